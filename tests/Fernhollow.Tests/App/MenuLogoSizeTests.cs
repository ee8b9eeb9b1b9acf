/*
 * Checks how the menu logo is scaled and moved for a given screen width, using two bare scene
 * objects and a direct call to the sizer's init in place of a running host.
 */
using System.Numerics;
using Fernhollow.App;
using Quillon.Platform.Scene;

namespace Fernhollow.Tests.App;

public sealed class MenuLogoSizeTests
{
    /// <summary>
    /// Equal widths keep scale 1, so only a logo strictly wider than the screen shrinks.
    /// </summary>
    [Theory]
    [InlineData(1200f, 1000f, 0.85f)]
    [InlineData(1000f, 1000f, 1f)]
    [InlineData(800f, 1000f, 1f)]
    public void TheLogoShrinksOnlyWhenWiderThanTheScreenArea(float logoWidth, float screenWidth, float scale)
    {
        var screen = new SceneObject("Screen");
        screen.Rect.SetSize(screenWidth, 600f);
        var logo = new SceneObject("Logo");
        logo.Rect.SetSize(logoWidth, 300f);
        screen.AddChild(logo);
        var sizer = screen.AddComponent<MenuLogoSize>();
        sizer.m_screen = screen.Rect;
        sizer.m_logo = logo.Rect;

        sizer.InitSceneController(null!);

        Assert.Equal(new Vector2(scale, scale), logo.Rect.LocalScale);
        // Shrinking and dropping go together: a logo left at full size stays at height 0.
        Assert.Equal(scale < 1f ? -MenuLogoSize.NarrowDrop : 0f, logo.Rect.AnchoredPosition.Y);
    }
}
