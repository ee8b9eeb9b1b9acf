using Quillon.Platform.Scene;

namespace Quillon.Platform.Tests;

public class AccessorCompilerTests
{
    public class Held : Component
    {
        public float m_size = 2f;
    }

    // A start holds compiling back until its first frame is shown; reading and writing work all along (by reflection),
    // and the compiled accessors come once it is let go.
    [Fact]
    public void HeldCompilingWaitsForTheReleaseAndTheFieldsWorkMeanwhile()
    {
        AccessorCompiler.Hold();
        DesignerField field;
        Func<object, object?> before;
        try
        {
            field = DesignerType.For(typeof(Held)).Fields.Single(f => f.Name == "m_size");
            before = field.Get;
            Thread.Sleep(300);
            Assert.Same(before, field.Get);
            var held = new Held();
            field.Set(held, 5f);
            Assert.Equal(5f, field.Get(held));
        }
        finally
        {
            AccessorCompiler.Release();
        }

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (ReferenceEquals(before, field.Get) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }
        Assert.NotSame(before, field.Get);
        Assert.Equal(2f, field.Get(new Held()));
    }
}
