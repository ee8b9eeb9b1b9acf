using Quillon.Core;

namespace Quillon.UI;

/// <summary>A scene component set up by the screen manager at scene start.</summary>
public interface IViewComponent
{
    void Setup(ISceneStarter sceneStarter, IViewManager viewManager);
}
