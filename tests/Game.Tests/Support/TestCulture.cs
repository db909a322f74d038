using System.Globalization;

namespace Game.Tests.Support;

/// <summary>Runs the test under a given number formatting and puts the old one back at dispose.</summary>
public sealed class TestCulture : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public TestCulture(string name) => CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
