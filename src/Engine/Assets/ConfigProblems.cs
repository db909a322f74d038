using System.Globalization;

namespace Engine.Assets;

/// <summary>What a <see cref="ICheckedConfig"/> found wrong with its values, one line per field.</summary>
public sealed class ConfigProblems
{
    private readonly List<string> _lines = new();

    public bool Any => _lines.Count > 0;

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Records <paramref name="rule"/> for <paramref name="field"/> unless <paramref name="holds"/>.</summary>
    public void Require(bool holds, string field, string rule, object? value)
    {
        if (!holds) _lines.Add($"the field '{field}' {rule} (it is {Shown(value)})");
    }

    /// <summary>
    /// The finite test also turns away positive infinity, which would pass the comparison.
    /// AtLeast(0, 1, "Speed") records "the field 'Speed' must be at least 1 (it is 0)".
    /// </summary>
    public void AtLeast(float value, float least, string field) => Require(float.IsFinite(value) && value >= least, field, $"must be at least {Shown(least)}", value);

    public void Above(float value, float bound, string field) => Require(float.IsFinite(value) && value > bound, field, $"must be above {Shown(bound)}", value);

    public void Below(float value, float bound, string field) => Require(float.IsFinite(value) && value < bound, field, $"must be below {Shown(bound)}", value);

    public void NotEmpty(string? value, string field) => Require(!string.IsNullOrWhiteSpace(value), field, "must not be empty", value);

    /// <summary>A reference to another asset (a template, a picture) that must have been found: a path naming nothing leaves it empty.</summary>
    public void Found(object? asset, string field) => Require(asset is not null, field, "must name an asset that exists", asset);

    public void AtMost(float value, float most, string field) => Require(float.IsFinite(value) && value <= most, field, $"must be at most {Shown(most)}", value);

    public override string ToString() => string.Join("; ", _lines);

    private static string Shown(object? value) => value switch
    {
        null => "empty",
        string s => $"\"{s}\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
