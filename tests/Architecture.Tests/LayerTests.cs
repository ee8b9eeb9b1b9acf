using System.Reflection;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using static ArchUnitNET.Fluent.Slices.SliceRuleDefinition;
using ArchitectureModel = ArchUnitNET.Domain.Architecture;

namespace Architecture.Tests;

/// <summary>
/// The layers of the product: the platform (engine, backend, test support) knows no framework or game, the framework
/// knows no game and no backend, nothing ships the test support, the game knows no sample, only the backend touches
/// raylib, and inside each assembly namespace dependencies point one way.
/// </summary>
public class LayerTests
{
    private static readonly string[] Platform = ["Quillon.Platform", "Quillon.Platform.Desktop", "Quillon.Platform.Testing"];
    private static readonly string[] Framework = ["Quillon"];
    private static readonly string[] Game = ["Fernhollow", "Fernhollow.Desktop", "Fernhollow.Samples"];
    private static readonly string[] Backend = ["Quillon.Platform.Desktop"];
    private static readonly string[] TestSupport = ["Quillon.Platform.Testing"];
    private static readonly string[] Samples = ["Fernhollow.Samples"];

    private static readonly string[] Product = [.. Platform, .. Framework, .. Game];

    private static readonly ArchitectureModel Whole = new ArchLoader().LoadAssemblies(Load(Product)).Build();

    public static TheoryData<string, string[], string[]> Layers => new()
    {
        { "the platform knows no framework or game type", Platform, [.. Framework, .. Game] },
        { "the framework knows no game type", Framework, Game },
        { "the framework knows no backend type", Framework, Backend },
        { "test support ships in nothing", [.. Product.Except(TestSupport)], TestSupport },
        { "the game knows no sample", ["Fernhollow"], Samples },
    };

    public static TheoryData<string> Assemblies => new(Product);

    [Theory]
    [MemberData(nameof(Layers))]
    public void LowerLayersKnowNothingAbove(string rule, string[] lower, string[] above)
    {
        var lowerAssemblies = Load(lower);
        var aboveAssemblies = Load(above);
        Types().That().ResideInAssembly(lowerAssemblies[0], lowerAssemblies[1..])
            .Should().NotDependOnAny(Types().That().ResideInAssembly(aboveAssemblies[0], aboveAssemblies[1..]))
            .Because(rule)
            .Check(Whole);
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void OnlyTheBackendReferencesRaylib(string assembly)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Equal(Backend.Contains(assembly), references.Contains("Raylib-cs"));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NamespacesOfAnAssemblyFormNoCycle(string assembly)
    {
        var architecture = new ArchLoader().LoadAssemblies(Assembly.Load(assembly)).Build();
        // (**) makes every namespace its own slice, the assembly's root namespace included.
        Slices().Matching("(**)").Should().BeFreeOfCycles().Check(architecture);
    }

    private static Assembly[] Load(string[] names) => [.. names.Select(Assembly.Load)];
}
