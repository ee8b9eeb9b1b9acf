/*
 * Gives serialization tests a SceneBinder over the testbed's content. Binder joins a root folder,
 * a resource set and a type registry, and Resources and Types build a new object on each call.
 */
using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Serialization;
using Quillon.Platform.Testing.Testbed;

namespace Quillon.Platform.Tests.Serialization;

/// <summary>The testbed's own content folder (testdata/, copied next to the test program) and what its files name.</summary>
internal static class TestContent
{
    public static string Root
    {
        // The scenes subfolder is the probe, so a testdata folder without it throws here and not
        // later at some missing file.
        get
        {
            var root = Path.Combine(AppContext.BaseDirectory, "testdata");
            return Directory.Exists(Path.Combine(root, "scenes")) ? root : throw new InvalidOperationException("no testdata folder next to the test program");
        }
    }

    public static EmptyResources Resources(Log? log = null) => new EmptyResources(log ?? Log.Silent)
        .Add(new Sprite("testbed/dot", new Vector2(64f, 64f)))
        .Add(new Sprite("testbed/star", new Vector2(64f, 64f)))
        .Add("testbed/beep", new AudioClip("beep", 0.1f));

    /// <summary>The platform's types and the testbed's.</summary>
    public static ComponentTypeRegistry Types() => new ComponentTypeRegistry().Register(typeof(TestbedComponent).Assembly);

    /// <summary>
    /// Root is read only when no root is passed, so a test with its own folder does not need
    /// testdata.
    /// </summary>
    public static SceneBinder Binder(string? root = null, Log? log = null) =>
        new(root ?? Root, Resources(log), Types(), log);
}
