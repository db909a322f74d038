using Engine.Hosting;
using Game.Tests.Support;
using TB_Framework.Aliases;

namespace Game.Tests.Core;

/// <summary>Lookups lower case by the culture in force at the time of the lookup, even after earlier lookups.</summary>
public sealed class AliasCultureTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Named : AliasObject
    {
        public Named(string text) => alias = text;

        public override string Alias => alias!;

        public override void Init() { }
    }

    [Fact]
    public void A_change_of_culture_lowers_the_aliases_again()
    {
        var ice = new Named("Shells/ICE");
        AliasManager.AddAliasObject(ice);

        using (new TestCulture("en-US"))
        {
            Assert.Same(ice, AliasManager.GetItemByAlias("shells/ice"));
            Assert.Single(AliasManager.GetAllItemsByCategory<Named>("/ice"));
        }

        // Turkish lowers a capital I to a dotless i, so the alias no longer reads "shells/ice".
        using (new TestCulture("tr-TR"))
        {
            Assert.Null(AliasManager.GetItemByAlias("shells/ice"));
            Assert.Null(AliasManager.GetAllItemsByCategory("/ice"));
            Assert.Same(ice, AliasManager.GetItemByAlias("SHELLS/ICE"));
        }

        using (new TestCulture("en-US")) Assert.Same(ice, AliasManager.GetItemByAlias("shells/ice"));
    }
}
