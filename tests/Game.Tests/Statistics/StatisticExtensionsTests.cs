/*
 * Checks how event records are turned into name and value pairs through the `StatisticParameter`
 * marks on their fields. The game's own records are compared with a list built here by reflection,
 * and a custom record with a base class covers types declared outside the game. `GetValues` and
 * `GetParameters` must agree on names and order.
 */
using System.Reflection;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Statistics;

public class MarkedBaseEvent
{
    [StatisticParameter("base_first")]
    public string origin = "base";
}

public sealed class MarkedCustomEvent : MarkedBaseEvent, IStatisticEvent
{
    [StatisticParameter("count")]
    public int count = 5;

    /// <summary>
    /// Carries no mark, so it must be missing from both the values and the names.
    /// </summary>
    public string unmarked = "skipped";

    [StatisticParameter("label")]
    public string? label;

    public string EventName => "custom";
}

public sealed class StatisticExtensionsTests
{
    [Theory]
    [InlineData(typeof(AppEvent))]
    [InlineData(typeof(GameStateEvent))]
    [InlineData(typeof(BattleStateEvent))]
    public void The_records_of_the_game_send_every_marked_field_in_declaration_order(Type record)
    {
        var instance = (IStatisticEvent)Activator.CreateInstance(record)!;
        // Reflection promises no field order, so the fields are sorted by metadata token, which
        // follows declaration. `SetValue` does not apply user-defined conversions, so the
        // `StatisticText` fields below are given an already converted value.
        var marked = record.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Where(f => f.GetCustomAttribute<StatisticParameterAttribute>() is not null)
            .ToList();
        // A value of its own in every field shows that each pair reads its own field.
        foreach (var field in marked) field.SetValue(instance, field.FieldType == typeof(StatisticText) ? (StatisticText)("v_" + field.Name) : (object)("v_" + field.Name));

        var values = instance.GetValues();

        var expected = marked.Select(f => new KeyValuePair<string, string>(f.GetCustomAttribute<StatisticParameterAttribute>()!.ParameterName, "v_" + f.Name));
        Assert.Equal(expected, values);
        Assert.Equal(values.Select(v => v.Key), instance.GetParameters());
    }

    [Fact]
    public void A_field_holding_nothing_is_sent_as_NULL_and_an_empty_one_as_empty_text()
    {
        Assert.Equal(new KeyValuePair<string, string>[] { new("state", "NULL"), new("value", "") }, new AppEvent().GetValues());
        // Only `state` and `enemy_spawned` are set; the other five start out as empty text and are
        // still sent, so the record has seven pairs whatever was filled in.
        Assert.Equal(
            new KeyValuePair<string, string>[]
            {
                new("state", "lose"), new("enemy_spawned", "12"), new("enemy_killed", ""), new("in_battle_time", ""),
                new("player_level", ""), new("player_talents", ""), new("ended_by", ""),
            },
            new BattleStateEvent { state = "lose", enemy_spawned = "12" }.GetValues());
    }

    [Fact]
    public void Another_record_is_read_from_its_marks_base_fields_first()
    {
        var custom = new MarkedCustomEvent();

        // The number 5 is sent as text, and the null label as NULL.
        Assert.Equal(new KeyValuePair<string, string>[] { new("base_first", "base"), new("count", "5"), new("label", "NULL") }, custom.GetValues());
        custom.label = "second read";
        // Index 2 is the label. The new text must show up, so values have to be read from the
        // object on each call even if the marks are remembered.
        Assert.Equal("second read", custom.GetValues()[2].Value);
        Assert.Equal(new[] { "base_first", "count", "label" }, custom.GetParameters());
    }
}
