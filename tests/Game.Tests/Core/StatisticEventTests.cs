/*
 * Checks by reflection that three statistic event records report the expected event name and
 * expose exactly the expected public instance fields. Each theory row holds the record type, the
 * event name and the parameter list, so renaming, adding or moving a field means changing its row.
 */
using System.Reflection;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Core;

public sealed class StatisticEventTests
{
    [Theory]
    [InlineData(typeof(AppEvent), "app", new[] { "state", "value" })]
    [InlineData(typeof(GameStateEvent), "game_state", new[] { "state", "prev_state" })]
    [InlineData(typeof(BattleStateEvent), "battle_state", new[] { "state", "enemy_spawned", "enemy_killed", "in_battle_time", "player_level", "player_talents", "ended_by" })]
    public void Each_record_sends_its_marked_fields_in_order_under_their_own_names(Type record, string eventName, string[] parameters)
    {
        var instance = (IStatisticEvent)Activator.CreateInstance(record)!;
        var fields = record.GetFields(BindingFlags.Public | BindingFlags.Instance);

        Assert.Equal(eventName, instance.EventName);
        // The comparison covers order and length, with fields in the order GetFields returns them.
        // A field without the attribute yields null and fails here.
        Assert.Equal(parameters, fields.Select(f => f.GetCustomAttribute<StatisticParameterAttribute>()?.ParameterName));
        Assert.Equal(parameters, fields.Select(f => f.Name));
        // Only the state starts as none; every other parameter starts as the empty text.
        Assert.Equal(fields.Select(f => f.Name == "state" || f.Name == "prev_state" ? null : ""), fields.Select(f => f.GetValue(instance) is StatisticText text ? text.Text : (string?)f.GetValue(instance)));
    }
}
