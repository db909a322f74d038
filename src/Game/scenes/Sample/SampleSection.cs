namespace Scenes.Sample;

/// <summary>One titled group of controls in the sampler; <see cref="Build"/> fills its column under the title.</summary>
public sealed record SampleSection(string Title, Action<SampleColumn> Build);
