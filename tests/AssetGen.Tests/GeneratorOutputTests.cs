/*
 * Runs the asset generators into a temporary folder and checks what they leave on disk. Two of the
 * tests go through Run, which calls one generator by its catalog name and returns the written
 * files keyed by relative path; the sidecar test drives AssetSink directly. xUnit creates the
 * class anew for each test case, so no two cases share a _folder.
 */
using System.Buffers.Binary;
using System.Text.Json;
using AssetGen.Art;
using AssetGen.Imaging;
using AssetGen.Output;

namespace AssetGen.Tests;

public sealed class GeneratorOutputTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string Root => _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("shells")]
    [InlineData("icons")]
    [InlineData("sounds")]
    [InlineData("appicon")]
    public void Running_a_generator_twice_writes_byte_identical_files(string generator)
    {
        var first = Run(generator, "a");
        var second = Run(generator, "b");

        // Two empty results would compare equal, so a generator that writes nothing has to fail
        // here.
        Assert.NotEmpty(first);
        // Sorted because the order of a directory listing is not guaranteed. Equal key sets also
        // mean the lookup in second below finds each path.
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach (var (path, bytes) in first) Assert.True(bytes.AsSpan().SequenceEqual(second[path]), path + " differs between runs");
    }

    [Fact]
    public void The_program_icon_is_drawn_at_every_size_the_desktops_ask_for()
    {
        var files = Run("appicon", "icon");

        Assert.Equal(AppIconArt.Sizes.Length, files.Keys.Count(k => k.EndsWith(".png", StringComparison.Ordinal)));
        foreach (var size in AppIconArt.Sizes)
        {
            // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
            // type, so the big-endian width sits at byte 16 and the height at 20.
            var png = files[Path.Combine("AppIcon", $"rotfall_{size}.png")];
            // The header's width and height.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void Sidecars_give_pixels_per_unit_pivot_and_nine_slice_border()
    {
        var sink = new AssetSink(Root);
        // The canvas is 2 by 1 units and comes out 288 by 144 pixels, 144 per unit. The pivot is
        // stored as a fraction of the size: 0.5 / 2 and 0.25 / 1 both give 0.25.
        var world = new WorldCanvas(2f, 1f, 0.5f, 0.25f);
        sink.WorldSprite("Sprites/test_world", world, "test");
        // Four different border widths, so a sidecar that swapped two sides would fail.
        sink.UiSprite("UI/test_panel", new Canvas(64, 48), "test", 10, 12, 14, 16);

        using var w = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "Sprites", "test_world.sprite.json")));
        Assert.Equal(144, w.RootElement.GetProperty("pixelsPerUnit").GetInt32());
        var pivot = w.RootElement.GetProperty("pivot");
        Assert.Equal(0.25, pivot[0].GetDouble(), 4);
        Assert.Equal(0.25, pivot[1].GetDouble(), 4);
        Assert.Equal(288, world.Canvas.Width);
        Assert.Equal(144, world.Canvas.Height);

        using var u = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "UI", "test_panel.sprite.json")));
        Assert.Equal(1, u.RootElement.GetProperty("pixelsPerUnit").GetInt32());
        Assert.Equal(new[] { 10, 12, 14, 16 }, u.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()));
    }

    /// <summary>
    /// Keys are relative to the run's own folder, which lets runs into "a" and "b" be compared.
    /// </summary>
    private Dictionary<string, byte[]> Run(string generator, string folder)
    {
        var dir = Path.Combine(Root, folder);
        var sink = new AssetSink(dir);
        foreach (var (name, generate) in Catalog.Generators)
            if (name == generator) generate(sink);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(dir, file)] = File.ReadAllBytes(file);
        return files;
    }
}
