/*
 * Checks that AssetPath.Normalize joins segments with single forward slashes and trims the ends,
 * and gives null for dot segments, a drive prefix or a NUL character, even where "Sprites/../hero"
 * would stay inside.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class AssetPathTests
{
    [Theory]
    [InlineData("Sprites/hero", "Sprites/hero")]
    [InlineData("hero", "hero")]
    [InlineData("", "")]
    [InlineData("/Sprites/hero/", "Sprites/hero")]
    [InlineData("Sprites//hero", "Sprites/hero")]
    [InlineData("Sprites\\hero", "Sprites/hero")]
    [InlineData("Sprites/./hero", null)]
    [InlineData("Sprites/../hero", null)]
    [InlineData("..", null)]
    [InlineData("C:/hero", null)]
    [InlineData("Sprites/he\0ro", null)]
    public void Paths_are_written_one_way_and_never_leave_the_root(string path, string? expected)
        => Assert.Equal(expected, AssetPath.Normalize(path));

}
