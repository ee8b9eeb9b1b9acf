using System.Runtime.InteropServices;
using Quillon.Platform.Desktop.Window;

namespace Quillon.Platform.Desktop.Tests;

// Changes the process's C environment: nothing else of this assembly may run meanwhile.
[CollectionDefinition(nameof(ComposeTableTests), DisableParallelization = true)]
public sealed class ComposeTableCollection;

[Collection(nameof(ComposeTableTests))]
public class ComposeTableTests
{
    private const string Variable = "XCOMPOSEFILE";

    // The window opens without reading the compose table; afterwards the variable is gone again, so a browser the
    // game starts later types accents as usual.
    [Fact]
    public void TheComposeTableIsSkippedWhileTheWindowOpensAndTheVariableIsGoneAfter()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }

        ComposeTable.SkipWhileOpening();
        var whileOpening = CVariable();
        ComposeTable.Restore();
        ComposeTable.Restore();

        Assert.Equal("/dev/null", whileOpening);
        Assert.Null(CVariable());
        Assert.Null(Environment.GetEnvironmentVariable(Variable));
    }

    private static string? CVariable() => Marshal.PtrToStringUTF8(GetEnv(Variable));

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
