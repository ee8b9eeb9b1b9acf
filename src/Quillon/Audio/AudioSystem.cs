using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Audio;

/// <summary>The app-wide audio system: the audio managers on its object and below, driven in hierarchy order.</summary>
public sealed class AudioSystem : Component, ISystem
{
    [NonSerialized]
    public IAudioManager[] m_audioManagers = [];

    public void InitSystem()
    {
        m_audioManagers = Owner.GetComponentsInChildren<IAudioManager>(includeInactive: true).ToArray();
        for (var i = 0; i < m_audioManagers.Length; i++)
        {
            m_audioManagers[i].InitAudioManager();
        }
    }

    public void StartSystem(QuillEngine gameEngine)
    {
    }

    public void UpdateSystem(float dt)
    {
        for (var i = 0; i < m_audioManagers.Length; i++)
        {
            m_audioManagers[i].UpdateAudio(dt);
        }
    }

    public void OnChangeScene(int index)
    {
        for (var i = 0; i < m_audioManagers.Length; i++)
        {
            m_audioManagers[i].OnChangeScene(index);
        }
    }

    /// <summary>The first manager that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetManager<T>() where T : class
    {
        for (var i = 0; i < m_audioManagers.Length; i++)
        {
            if (m_audioManagers[i] is T t)
            {
                return t;
            }
        }
        return null;
    }
}
