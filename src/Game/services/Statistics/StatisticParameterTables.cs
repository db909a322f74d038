/*
 * Supplies, for an event record, the table of parameter names and field readers that
 * StatisticExtensions walks to build what is sent. For picks a fixed table by the record's type,
 * or hands the type to ReadFromMarks, which builds one by reflection and keeps it in s_read. The
 * position in a table is the order in which the parameters are sent.
 */
using System.Reflection;
using Tamber.Statistics.Events;

namespace Tamber.Statistics;

/// <summary>
/// The marked fields of each event record, in declaration order. The records of the game have tables
/// written out here; any other record is read from its marks once and kept.
/// </summary>
internal static class StatisticParameterTables
{
    /// <summary>
    /// Each reader casts to its own record type, so a table works only with the records For pairs
    /// it with.
    /// </summary>
    private static readonly StatisticParameter[] s_app =
    {
        new("state", static e => ((AppEvent)e).state),
        new("value", static e => ((AppEvent)e).value),
    };

    private static readonly StatisticParameter[] s_gameState =
    {
        new("state", static e => ((GameStateEvent)e).state),
        new("prev_state", static e => ((GameStateEvent)e).prev_state),
    };

    private static readonly StatisticParameter[] s_battleState =
    {
        new("state", static e => ((BattleStateEvent)e).state),
        new("enemy_spawned", static e => ((BattleStateEvent)e).enemy_spawned),
        new("enemy_killed", static e => ((BattleStateEvent)e).enemy_killed),
        new("in_battle_time", static e => ((BattleStateEvent)e).in_battle_time),
        new("player_level", static e => ((BattleStateEvent)e).player_level),
        new("player_talents", static e => ((BattleStateEvent)e).player_talents),
        new("ended_by", static e => ((BattleStateEvent)e).ended_by),
    };

    private static readonly Dictionary<Type, StatisticParameter[]> s_read = new();

    /// <summary>
    /// An engine reset drops only the tables built by reflection; they are built again on the next
    /// request.
    /// </summary>
    static StatisticParameterTables() => EngineReset.Register(static () => s_read.Clear());

    public static StatisticParameter[] For(IStatisticEvent statisticEvent) => statisticEvent switch
    {
        AppEvent => s_app,
        GameStateEvent => s_gameState,
        BattleStateEvent => s_battleState,
        _ => ReadFromMarks(statisticEvent.GetType()),
    };

    // For records the game does not know: marked fields from the most basic type down, each type's in source order.
    private static StatisticParameter[] ReadFromMarks(Type type)
    {
        if (s_read.TryGetValue(type, out var known)) return known;
        var chain = new List<Type>();
        // Inserting at the front reverses the walk up the base types: for C deriving from B
        // deriving from A, the chain is A, B, C.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var table = new List<StatisticParameter>();
        foreach (var t in chain)
        {
            // DeclaredOnly keeps inherited fields from being listed twice, while visiting each
            // base type also reaches its private fields.
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Reflection promises no field order, so the metadata tokens are used to restore the
            // declaration order.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                var mark = field.GetCustomAttribute<StatisticParameterAttribute>();
                if (mark is null) continue;
                var f = field;
                // A StatisticText passes through unchanged, another value becomes its ToString()
                // text, so an int 7 reads as "7", and null stays a text that is none.
                table.Add(new StatisticParameter(mark.ParameterName, e => f.GetValue(e) switch
                {
                    null => null,
                    StatisticText text => text,
                    var value => value.ToString(),
                }));
            }
        }
        known = table.ToArray();
        // A type without marks is stored too, with an empty table. The array returned is the
        // stored one, so callers must not change it.
        s_read.Add(type, known);
        return known;
    }
}
