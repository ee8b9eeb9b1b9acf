namespace Quillon.Core;

/// <summary>
/// An app-wide system created by the <see cref="QuillEngine"/>. It sees <see cref="InitSystem"/> once (only the
/// systems created before it exist), <see cref="StartSystem"/> once (all systems exist; look others up here), then
/// <see cref="UpdateSystem"/> every frame and <see cref="OnChangeScene"/> after every scene load.
/// </summary>
public interface ISystem
{
    void InitSystem();

    void StartSystem(QuillEngine gameEngine);

    /// <summary>The frame's elapsed seconds.</summary>
    void UpdateSystem(float dt);

    /// <summary>The build index of the scene that has just been loaded.</summary>
    void OnChangeScene(int index);
}
