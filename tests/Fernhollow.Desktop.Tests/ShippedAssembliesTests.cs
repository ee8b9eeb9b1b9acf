/*
 * Walks the references recorded in the built assemblies, starting from a named one, and checks
 * which of the Quillon and Fernhollow assemblies can be reached from it and which can't.
 */
using System.Reflection;

namespace Fernhollow.Desktop.Tests;

/// <summary>What the executable ships: the game without its samples, and no assembly made for tests.</summary>
public sealed class ShippedAssembliesTests
{
    [Theory]
    [InlineData("Fernhollow.Desktop", "Quillon.Platform.Testing")]
    [InlineData("Fernhollow", "Fernhollow.Samples")]
    [InlineData("Quillon.Platform", "Fernhollow")]
    [InlineData("Quillon.Platform", "Quillon")]
    [InlineData("Quillon.Platform.Desktop", "Fernhollow")]
    public void AnAssemblyDoesNotReachAnother(string from, string unreachable)
    {
        Assert.DoesNotContain(unreachable, Reachable(from));
    }

    /// <summary>
    /// Guards the theory above as well: a walk that found nothing would pass each of its
    /// DoesNotContain checks, but fails here.
    /// </summary>
    [Fact]
    public void TheExecutableReachesTheGameAndItsSamples()
    {
        var reached = Reachable("Fernhollow.Desktop");

        Assert.Contains("Fernhollow", reached);
        Assert.Contains("Fernhollow.Samples", reached);
    }

    // Every assembly of our own an assembly references, directly or through others.
    private static HashSet<string> Reachable(string from)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<AssemblyName>([new AssemblyName(from)]);
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            // A name can be queued twice before its first visit: if A references B and C, and both
            // reference D, the second D is dropped here.
            if (!seen.Add(name.Name!))
            {
                continue;
            }
            foreach (var next in Assembly.Load(name).GetReferencedAssemblies())
            {
                // Names outside the two prefixes are never loaded, which keeps the walk out of the
                // framework and other libraries.
                if (next.Name is { } n && (n.StartsWith("Quillon", StringComparison.Ordinal) || n.StartsWith("Fernhollow", StringComparison.Ordinal)) && !seen.Contains(n))
                {
                    queue.Enqueue(next);
                }
            }
        }
        seen.Remove(from);
        return seen;
    }
}
