/*
 * Checks the messages the older scene manager broadcasts as scenes come and go. The constructor
 * registers two scenes, creates the manager and collects its messages in a list; the tests then
 * ask for loads by state code, step the host and compare that list and activescenes.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using TB_Framework.SceneManagement;
using static TB_Framework.SceneManagement.ChangesType;

namespace Game.Tests.Framework;

/// <summary>The older scene manager: loads and unloads by state code and broadcasts each start and end.</summary>
public sealed class OlderSceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<ChangesMessage> _messages = new();
    private readonly States _states;

    public sealed class States : CustomSceneManager<States>
    {
        protected override void Awake()
        {
            base.Awake();
            // Ties code 5 to the scene "five". The scene "other" gets no code, which is what the
            // second test relies on.
            dataScenes[5] = "five";
        }
    }

    public OlderSceneManagerTests()
    {
        _host.World.Scenes.Catalogue.Register("five", _ => new GameObject("in five"));
        _host.World.Scenes.Catalogue.Register("other", _ => new GameObject("in other"));
        _states = new GameObject("states").AddComponent<States>();
        // Subscribed before the first step, so no message is missed.
        _states.changeScenes += _messages.Add;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_state_loads_once_however_often_it_is_asked_and_unloads_with_both_ends_told()
    {
        // The second request comes while the first is under way, the third after it has finished;
        // neither adds a message. The doubled unload is ignored in the same way.
        _states.LoadScene(5);
        _states.LoadScene(5);
        _host.Step(2);
        _states.LoadScene(5);
        _states.UnloadScene(5);
        _states.UnloadScene(5);
        _host.Step(2);

        Assert.Equal(new[] { new ChangesMessage(StartLoading, 5), new ChangesMessage(SuccessLoaded, 5), new ChangesMessage(StartUnloading, 5), new ChangesMessage(SuccessUnloaded, 5) }, _messages);
        Assert.Empty(_states.activescenes);
        Assert.Null(_host.World.Scenes.GetSceneByName("five"));
    }

    [Fact]
    public void A_scene_outside_the_table_is_told_under_minus_one_and_a_code_without_a_scene_is_refused()
    {
        // Loaded past the manager, so there is no start message; only the end is told, under -1
        // because no code maps to the name.
        _host.World.Scenes.LoadAsync("other", LoadSceneMode.Additive);
        _states.LoadScene(9);
        _host.Step(2);
        Assert.Equal(new[] { new ChangesMessage(SuccessLoaded, -1) }, _messages);
        Assert.Equal("other", _states.activescenes[-1].Name);
        // The refused code is not left queued: a later load of a real state still goes through.
        _states.LoadScene(5);
        _host.Step(2);
        Assert.True(_states.activescenes.ContainsKey(5));
    }
}
