namespace Tamber.Statistics.Events;

/// <summary>Marks a field of an event record as a sent parameter under <see cref="ParameterName"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StatisticParameterAttribute(string parameterName) : Attribute
{
    public string ParameterName { get; } = parameterName;
}
