using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Tests.Serialization;

/// <summary>The repository's content folder and the resources the testbed files name.</summary>
internal static class TestContent
{
    public static string Root => ContentLocator.Find() ?? throw new InvalidOperationException("no content folder above the test program");

    public static EmptyResources Resources(Log? log = null) => new EmptyResources(log ?? Log.Silent)
        .Add(new Sprite("testbed/dot", new Vector2(64f, 64f)))
        .Add(new Sprite("testbed/star", new Vector2(64f, 64f)))
        .Add("testbed/beep", new AudioClip("beep", 0.1f));

    public static SceneBinder Binder(string? root = null, Log? log = null) =>
        new(root ?? Root, Resources(log), new ComponentTypeRegistry(), log);
}
