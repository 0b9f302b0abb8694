/*
 * Places pooled images over the boxes that a Text reserves for its quad tags, in two steps.
 * ModifyMesh, run when the mesh is rebuilt, copies the text's quads into tagList, moves the images
 * of the old tags to pendingList and sets dirtyFlag. The next Update returns the pending images to
 * the pool and fetches or creates one for each tag. Images wait inactive in imagePool, queued by
 * sprite name. Nothing happens until Init has found a Text, and UnInit destroys the images and
 * stops both steps.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Engine.UI.Rendering;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Draws sprite icons inline in a text: each <c>quad</c> tag of the text reserves a box, and a pooled
/// image of the tag's sprite is placed on it whenever the text's mesh is rebuilt.
/// </summary>
public class EmojiEffect : BaseMeshEffect
{
    /// <summary>One tag of the text and the image placed for it.</summary>
    public sealed class TagItem
    {
        public Vector3 position;
        public Vector2 size;
        public Vector3 offset;
        public float scaleImage = 1f;
        public string spriteName = string.Empty;
        public Image? image;
    }

    private static readonly EngineLogger logger = new(typeof(EmojiEffect));

    public SpriteAtlas? spriteTable;
    public Vector2 pivotOffset;
    public bool useFontColor;
    public bool enableDebug;

    private readonly List<TagItem> tagList = new();
    private readonly List<Image> pendingList = new();
    private readonly Dictionary<string, Queue<Image>> imagePool = new(StringComparer.Ordinal);
    private bool initFlag;
    private bool dirtyFlag;
    private int refFontSize;
    private float scale = 1f;
    private Text? target;

    public IReadOnlyList<TagItem> Tags => tagList;

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        if (initFlag) UnInit();
    }

    public void Init()
    {
        if (enableDebug) logger.Info("Init");
        // Set even when the graphic is not a Text; ModifyMesh and Update then stop at the null
        // target.
        initFlag = true;
        target = graphic as Text;
        if (target == null)
        {
            logger.Error("Target graphic is not Text");
            return;
        }
        // At least 1, because ModifyMesh divides by it.
        refFontSize = Math.Max(1, target.fontSize);
        scale = 1f;
        // Asks for a rebuild, so that ModifyMesh also collects the tags of text that is already
        // shown.
        target.SetVerticesDirty();
    }

    public void UnInit()
    {
        if (enableDebug) logger.Info("UnInit");
        // Pending and placed images go back to the pool first, so that the loop over the queues
        // below destroys them along with the idle ones.
        foreach (var image in pendingList) ReleaseImage(image);
        foreach (var tag in tagList) ReleaseImage(tag.image);
        pendingList.Clear();
        tagList.Clear();
        foreach (var queue in imagePool.Values)
        {
            while (queue.TryDequeue(out var image)) Destroy(image.sceneObject);
        }
        imagePool.Clear();
        initFlag = false;
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!initFlag || target == null) return;
        if (enableDebug) logger.Info("ModifyMesh");
        UpdateTagList(target);
        dirtyFlag = true;
        // Measures the font against its size at Init: 20 then and 30 now give 1.5.
        scale = (float)target.fontSize / refFontSize;
    }

    protected override void Update()
    {
        if (!initFlag || !dirtyFlag || target == null) return;
        if (enableDebug) logger.Info("Update");
        // Releasing comes before creating, so a tag whose sprite is unchanged can take back an
        // image freed here.
        foreach (var image in pendingList) ReleaseImage(image);
        pendingList.Clear();
        foreach (var tag in tagList)
        {
            tag.image = CreateImage(tag.spriteName);
            if (tag.image == null) continue;
            var rect = tag.image.rectTransform;
            // Only the offsets are scaled, as the position is already that of the current layout:
            // a tag offset of 2 and a pivotOffset of 1 at scale 1.5 move the icon by 4.5.
            rect.anchoredPosition = new Vector2(tag.position.X, tag.position.Y) + (new Vector2(tag.offset.X, tag.offset.Y) + pivotOffset) * scale;
            rect.sizeDelta = tag.size;
            tag.image.color = useFontColor ? target.color : Color.white;
        }
        dirtyFlag = false;
    }

    // The text reports the boxes its quad tags reserved, so no vertex reading is needed; tags cut off
    // by the text's bounds have no box and get no icon.
    private void UpdateTagList(Text text)
    {
        foreach (var tag in tagList)
        {
            // After two rebuilds without an Update between them, the newer tags have no image yet
            // and the earlier images are still in pendingList, so each is kept once.
            if (tag.image != null) pendingList.Add(tag.image);
        }
        tagList.Clear();
        foreach (var quad in text.quads)
        {
            var center = quad.center;
            tagList.Add(new TagItem
            {
                spriteName = quad.name,
                position = new Vector3(center, 0f),
                size = quad.size * quad.scale,
                offset = new Vector3(quad.offsetX, quad.offsetY, 0f),
                scaleImage = quad.scale,
            });
        }
    }

    private Image? CreateImage(string spriteName)
    {
        if (spriteTable == null || !spriteTable.TryGetSprite(spriteName, out var sprite))
        {
            logger.Error("Invalid sprite name " + spriteName);
            return null;
        }
        if (imagePool.TryGetValue(spriteName, out var queue) && queue.TryDequeue(out var pooled))
        {
            pooled.sceneObject.SetActive(true);
            return pooled;
        }
        var icon = SceneObject.Create<RectTransform>(string.Format("Emoji_{0}", sprite.name));
        icon.layer = sceneObject.layer;
        icon.transform.SetParent(transform, worldPositionStays: false);
        var parentPivot = ((RectTransform)transform).pivot;
        var rect = (RectTransform)icon.transform;
        // With the anchors on the parent's pivot, anchoredPosition counts from the parent's local
        // origin, which Update relies on when it places an icon at the quad's centre.
        rect.anchorMin = rect.anchorMax = parentPivot;
        var image = icon.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private void ReleaseImage(Image? image)
    {
        // A destroyed image must stay out of the pool, or CreateImage would hand it out again.
        if (image == null || image.isDestroyed) return;
        var name = image.sprite?.name ?? string.Empty;
        if (!imagePool.TryGetValue(name, out var queue)) imagePool[name] = queue = new Queue<Image>();
        queue.Enqueue(image);
        image.sceneObject.SetActive(false);
    }
}
