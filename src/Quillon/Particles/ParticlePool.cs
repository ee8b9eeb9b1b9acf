using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Particles;

/// <summary>
/// Builds a controller's pool of particles once, at set-up: copy 0 is the template itself, the others are copies of
/// it (so they carry whatever the template carries), all placed under the controller with their local layout, named
/// "particle" followed by their index, and deaf to pointer hits. Nothing is built during play.
/// </summary>
public static class ParticlePool
{
    /// <summary>
    /// Fills <paramref name="into"/> with <paramref name="total"/> particles made from <paramref name="template"/>,
    /// calling <paramref name="setUp"/> on each in order, before the next copy is made. Give the template its
    /// behaviour first: a copy without a <typeparamref name="T"/> is left out.
    /// </summary>
    public static void Build<T>(SceneObject owner, SceneObject template, int total, List<T> into, Action<T, Image?> setUp)
        where T : Component
    {
        for (var i = 0; i < total; i++)
        {
            SceneObject obj;
            if (i == 0)
            {
                obj = template;
                if (obj.Parent != owner)
                {
                    obj.SetParent(owner, keepWorldPlacement: false);
                }
            }
            else
            {
                obj = SceneObject.Instantiate(template, owner);
            }
            obj.Name = "particle" + i;
            var image = obj.GetComponent<Image>();
            if (image != null)
            {
                image.RaycastTarget = false;
            }
            var particle = obj.GetComponent<T>();
            if (particle == null)
            {
                continue;
            }
            setUp(particle, image);
            into.Add(particle);
        }
    }
}
