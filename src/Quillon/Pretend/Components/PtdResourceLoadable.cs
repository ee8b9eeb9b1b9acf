/*
 * OnReceiveEvent takes the first matching entry, gets a sprite from the selected image, the
 * download folder or the built-in resources, and puts it on the target image. Size and position
 * follow, looked up by the whole sent id and not by the suffix. InitComponent has to run first,
 * since it supplies the storage root and fills in the image and loader controller where none were
 * assigned.
 */
using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// Swaps its image's picture when an event names one: the part of the sent id after the matching entry's id is
/// the file's suffix, read from the built-in resources or from the download folder. A suffix that could leave
/// its folder is refused with a warning and changes nothing.
/// </summary>
public class PtdResourceLoadable : PtdComponentActive
{
    [Serializable]
    public class CustomSize
    {
        /// <summary>
        /// Compared with the full sent id, case included: for an entry "show_" and a sent
        /// "show_cat", this has to be "show_cat".
        /// </summary>
        public string m_evName = string.Empty;
        public float m_maxSize;
    }

    [Serializable]
    public class CustomPosition
    {
        public string m_evName = string.Empty;
        public Vector2 m_position;
    }

    /// <summary>
    /// The member names themselves become the file extension of downloaded pictures, so renaming
    /// one changes which files are looked for.
    /// </summary>
    public enum FileType
    {
        png = 0,
        jpg = 1,
    }

    public BaseReceiverEv[] m_onShouldLoadSpriteEv = [];
    public Image? m_targetImage;
    public string m_folderName = string.Empty;
    public string m_fileNamePrefix = string.Empty;
    public FileType fileType;
    /// <summary>
    /// When set, the suffix is neither read nor checked, and every matching event shows the same
    /// sprite.
    /// </summary>
    public bool m_useSelectedImage;
    public Sprite? m_selectedImage;
    public float m_nativeSizeRatio;
    public bool m_loadFromDownloadFolder;
    public PtdSpriteLoaderController? m_spriteLoaderController;
    public bool m_useCustomSize;
    public List<CustomSize> m_customSize = [];
    public bool m_useCustomPosition;
    public List<CustomPosition> m_customPosition = [];
    public string m_persistentPath = string.Empty;

    private bool _warnedNoLoader;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_targetImage ??= AttachedObject.GetComponent<Image>();
        // Ends in a slash because the folder name is appended directly. Any value set earlier is
        // overwritten here.
        m_persistentPath = Context!.Storage.Root + "/";
        m_spriteLoaderController ??= sceneStarter.GetController<PtdSpriteLoaderController>();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_onShouldLoadSpriteEv);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        // The length of this entry's id decides where the suffix starts: with "show_" (5
        // characters), "show_cat" gives "cat". An entry without an id counts as length 0.
        var entry = PtdEvents.FirstMatch(m_onShouldLoadSpriteEv, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        Sprite? sprite;
        if (m_useSelectedImage)
        {
            sprite = m_selectedImage;
        }
        else if (!DownloadPath.TryGetSuffix(ev.m_eventId, entry.m_eventId?.Length ?? 0, out var suffix))
        {
            Context?.Log.Warning("ptd resource loadable on " + Owner.ObjectId + " refused the picture name in event " + ev.m_eventId);
            return true;
        }
        else
        {
            sprite = m_loadFromDownloadFolder ? LoadDownloaded(suffix) : LoadBuiltIn(suffix);
        }
        if (m_targetImage == null)
        {
            return true;
        }
        // A loader that returns null has that null assigned too. The sprite is set before
        // ApplySize so that the native size is taken from the new picture.
        m_targetImage.Sprite = sprite;
        ApplySize(ev.m_eventId);
        if (m_useCustomPosition)
        {
            var position = FindPosition(ev.m_eventId);
            if (position != null)
            {
                m_targetImage.Rect.AnchoredPosition = position.m_position;
            }
        }
        return true;
    }

    private Sprite? LoadDownloaded(string suffix)
    {
        if (m_spriteLoaderController == null)
        {
            if (!_warnedNoLoader)
            {
                _warnedNoLoader = true;
                Context?.Log.Warning("ptd resource loadable on " + Owner.ObjectId + " has no sprite loader controller");
            }
            return null;
        }
        var folder = m_persistentPath + m_folderName;
        // With folder "pics", prefix "p_", suffix "cat" and png, this gives the storage root
        // followed by "/pics/p_cat.png".
        var path = folder + "/" + m_fileNamePrefix + suffix + "." + fileType;
        // The prefix and folder are designer data, the suffix is not: whatever they hold, the file stays in its folder.
        if (!DownloadPath.TryResolveInside(folder, path, out _))
        {
            Context?.Log.Warning("ptd resource loadable on " + Owner.ObjectId + " refused a path outside its folder: " + path);
            return null;
        }
        return m_spriteLoaderController.LoadSpritePersistentDataPath(path);
    }

    /// <summary>
    /// The resource name carries neither storage root nor extension, for example "pics/p_cat", so
    /// fileType plays no part here.
    /// </summary>
    private Sprite? LoadBuiltIn(string suffix) =>
        Context!.Resources.TryLoadSprite(m_folderName + "/" + m_fileNamePrefix + suffix, out var sprite) ? sprite : null;

    private void ApplySize(string? eventId)
    {
        var image = m_targetImage!;
        // Custom sizes rule out the ratio: when no entry fits the event, the image keeps its
        // current size and does not fall back to the native one.
        if (m_useCustomSize)
        {
            var size = FindSize(eventId);
            if (size != null)
            {
                image.SetMaxSize(size.m_maxSize);
            }
        }
        else if (m_nativeSizeRatio > 0f)
        {
            // Going back to the native size first keeps the ratio from compounding: at 0.5 a 200
            // wide picture becomes 100 on every event, not 100 and then 50.
            image.SetNativeSize();
            image.Rect.Size *= m_nativeSizeRatio;
        }
    }

    private CustomSize? FindSize(string? eventId)
    {
        // A missing list counts as empty and null entries are skipped. With duplicate names the
        // first one wins.
        var list = m_customSize ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null && string.Equals(list[i].m_evName, eventId, StringComparison.Ordinal))
            {
                return list[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Searches as FindSize does; a null result leaves the image where it is.
    /// </summary>
    private CustomPosition? FindPosition(string? eventId)
    {
        var list = m_customPosition ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null && string.Equals(list[i].m_evName, eventId, StringComparison.Ordinal))
            {
                return list[i];
            }
        }
        return null;
    }
}
