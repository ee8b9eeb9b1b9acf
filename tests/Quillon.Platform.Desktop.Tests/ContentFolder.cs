/*
 * Gives the tests the content folder, and throws instead of returning null when none is found.
 */
using Quillon.Platform.Content;

namespace Quillon.Platform.Desktop.Tests;

/// <summary>The game's real content folder.</summary>
public static class ContentFolder
{
    public static string Root => ContentLocator.Find() ?? throw new InvalidOperationException("no content folder above " + AppContext.BaseDirectory);
}
