using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.UI;

/// <summary>Base of the screens and navigators a screen manager sets up.</summary>
public abstract class ViewComponent : Component, IViewComponent
{
    public abstract void Setup(ISceneStarter sceneStarter, IViewManager viewManager);
}
