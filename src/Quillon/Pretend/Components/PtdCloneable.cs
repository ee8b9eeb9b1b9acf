/*
 * Runs a fixed pool of images on two stacks: m_items holds the hidden ones ready for use,
 * m_released the shown ones with the newest on top. InitComponent loads the sprites by short name
 * and then fills the pool. A clone event moves one image from the first stack to the second, and
 * an undo event moves the newest back. Because images only travel between the stacks, the number
 * shown cannot exceed the number prepared.
 */
using System.Globalization;
using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Hands out up to <see cref="m_maxCount"/> copies of a picture, each showing the picture its event names, and takes
/// the newest back on an undo event. The copies are made once, hidden, at initialisation.
/// </summary>
public class PtdCloneable : PtdComponentActive
{
    public Image? m_reference;
    public RectTransform? m_cloneArea;
    public string[] m_spriteFolders = [];
    public int m_maxCount = 1;
    public CloneableEv[] m_cloneEvs = [];
    public BaseReceiverEv[] m_undoEvs = [];
    public bool m_hasClonedEv;
    public BaseSenderEv m_clonedEv = new();
    public bool m_hasUndoneEv;
    public BaseSenderEv m_undoneEv = new();

    [NonSerialized]
    public Dictionary<string, Sprite> m_sprites = new(StringComparer.OrdinalIgnoreCase);
    [NonSerialized]
    public Stack<Image> m_items = new();
    [NonSerialized]
    public Stack<Image> m_released = new();

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        LoadSprites();
        PrepareImages();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_cloneEvs);
        AddReceivers(receivers, m_undoEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_cloneEvs, ev, scope);
        if (entry != null)
        {
            // The picture is chosen by the id of the received event; the entry contributes only
            // the sizing.
            Clone(entry, ev.m_eventId ?? string.Empty);
            handled = true;
        }
        var undos = m_undoEvs ?? [];
        // Runs after cloning, so an event that matches both kinds shows a picture and takes it
        // back. The loop goes on after a match: two matching records take back two pictures.
        for (var i = 0; i < undos.Length; i++)
        {
            if (undos[i] != null && undos[i].Matches(ev, scope))
            {
                Undo();
            }
        }
        return handled;
    }

    private void Clone(CloneableEv entry, string pictureName)
    {
        // With the pool used up the request is dropped, and no cloned event is sent.
        if (m_items.Count == 0)
        {
            return;
        }
        var image = m_items.Pop();
        m_sprites.TryGetValue(pictureName, out var sprite);
        // An unknown name gives a null sprite: the image is still taken from the pool and shown,
        // keeping its previous size.
        image.Sprite = sprite;
        if (sprite != null && (entry.m_maxSize > 0f || entry.m_nativeSizeRatio > 0f))
        {
            image.Rect.Size = FittedSize(sprite.Size, entry.m_nativeSizeRatio, entry.m_maxSize);
        }
        image.Owner.SetActive(true);
        image.Owner.SetAsLastSibling();
        m_released.Push(image);
        // Sent after both stacks are up to date, so a listener that answers with an undo takes
        // back this very image.
        if (m_hasClonedEv)
        {
            BroadcastEvent(m_clonedEv);
        }
    }

    /// <summary>
    /// The natural size times the ratio (when above zero); then, with a maximum, scaled so the larger side is the
    /// maximum, unless a ratio already made it smaller.
    /// </summary>
    public static Vector2 FittedSize(Vector2 natural, float ratio, float maxSize)
    {
        // For 400 x 200 with maximum 100, ratio 0.5 gives 200 x 100 and then 100 x 50, while ratio
        // 0.1 gives 40 x 20, which stays. With no ratio, a natural 40 x 20 is enlarged to 100 x
        // 50.
        var size = natural;
        if (ratio > 0f)
        {
            size *= ratio;
        }
        var larger = MathF.Max(size.X, size.Y);
        // The last test keeps an empty picture from causing a division by zero.
        if (maxSize > 0f && !(ratio > 0f && larger < maxSize) && larger > 0f)
        {
            size *= maxSize / larger;
        }
        return size;
    }

    private void Undo()
    {
        if (m_released.Count == 0)
        {
            return;
        }
        var image = m_released.Pop();
        image.Owner.SetActive(false);
        // Goes back on top of the stack, so the next clone uses this same image again.
        m_items.Push(image);
        if (m_hasUndoneEv)
        {
            BroadcastEvent(m_undoneEv);
        }
    }

    private void LoadSprites()
    {
        m_sprites = new Dictionary<string, Sprite>(StringComparer.OrdinalIgnoreCase);
        var resources = Context?.Resources;
        var folders = m_spriteFolders ?? [];
        // Without resources the table stays empty and later lookups find no picture.
        for (var f = 0; f < folders.Length && resources != null; f++)
        {
            var sprites = resources.LoadAllSprites(folders[f] ?? string.Empty);
            for (var i = 0; i < sprites.Count; i++)
            {
                var name = ShortName(sprites[i]);
                // Events name pictures by their name alone, so a second of one name could never be asked for.
                if (!m_sprites.TryAdd(name, sprites[i]))
                {
                    Context?.Log.Warning("PtdCloneable on " + Owner.ObjectId + ": picture \"" + name + "\" is there twice, the first is kept");
                }
            }
        }
    }

    private void PrepareImages()
    {
        m_items = new Stack<Image>();
        m_released = new Stack<Image>();
        if (m_reference == null)
        {
            Context?.Log.Warning("PtdCloneable on " + Owner.ObjectId + " has no reference picture");
            return;
        }
        var template = m_reference.Owner;
        var area = m_cloneArea?.Owner ?? template.Parent;
        // The template moves before the copies are made, so reference and copies share one parent.
        // An area that is the template itself is left alone, as an object cannot be its own
        // parent.
        if (area != null && area != template && template.Parent != area)
        {
            template.SetParent(area, keepWorldPlacement: false);
        }
        var count = Math.Max(m_maxCount, 0);
        var prepared = new List<Image>(count);
        // The reference counts as the first image, so a maximum of 3 makes only two copies.
        if (count > 0)
        {
            prepared.Add(m_reference);
        }
        for (var i = 1; i < count; i++)
        {
            var copy = SceneObject.Instantiate(template, area);
            copy.Name = template.Name + i.ToString(CultureInfo.InvariantCulture);
            var image = copy.GetComponent<Image>();
            if (image != null)
            {
                prepared.Add(image);
            }
        }
        // Needed for a count of zero, when the list is empty and the loop below hides nothing.
        template.SetActive(false);
        for (var i = 0; i < prepared.Count; i++)
        {
            prepared[i].Owner.SetActive(false);
            // The last one pushed is handed out first: with three images the order is copy 2, copy
            // 1, then the reference.
            m_items.Push(prepared[i]);
        }
    }

    private static string ShortName(Sprite sprite)
    {
        var name = sprite.Name ?? string.Empty;
        // Keeps what follows the last slash, so "animals/cat" becomes "cat"; a name without a
        // slash is kept whole.
        var slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }
}
