using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Scene data and data-built templates: the showroom's places come from a layout file, each skeleton
/// from a JSON template by name; below, the packaged asset bundles and a web request report, and a
/// damaged layout shows the error it gives.
/// </summary>
public static class DataGalleryScene
{
    public const string Name = "gallery/data";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("Scene data and templates", "场景数据与模板", new Color(0.2f, 0.17f, 0.14f));
        kit.Caption(120, "Layouts/Gallery/Showroom + Prefabs/Gallery/Skeleton", "布局文件与数据模板",
            "The three places, their scales and the light come from the layout file; each skeleton (bones, stand, shadow, glow) is the JSON template, instantiated by name.",
            "三个位置、缩放和灯光来自布局文件；每副骨架（骨头、底座、影子、光晕）是按名字实例化的 JSON 模板。");

        if (SceneData.TryLoad<GalleryShowroomLayout>("Gallery/Showroom", out var layout))
        {
            var prefab = PrefabRegistry.Get("Gallery/Skeleton");
            foreach (var place in layout.places)
            {
                var skeleton = prefab?.Instantiate(new Vector3(place.position + new Vector2(0, 2.2f), 0), Quaternion.Identity);
                if (skeleton is not null) skeleton.transform.localScale = new Vector3(place.scale * 1.4f, place.scale * 1.4f, 1);
                var spot = EngineGalleryKit.WorldSprite("Light " + place.name, "glow", place.position + new Vector2(0, 2.4f), layout.light.WithAlpha(0.25f), 5f * place.scale);
                spot.sortingLayerName = "Background";
            }
        }

        var report = kit.Box(kit.root, 24, 1180, 1032, 460, EngineGalleryKit.Panel);
        var heading = kit.Label(report, "Bundles, web request, errors", "资源包、网络请求、错误", 24, 8, 984, 44, 30);
        heading.color = EngineGalleryKit.Accent;
        var lines = kit.Label(report, "…", "…", 24, 60, 984, 390, 24);
        lines.alignment = TextAnchor.UpperLeft;
        lines.horizontalOverflow = HorizontalWrapMode.Wrap;
        lines.color = EngineGalleryKit.Muted;
        var probe = report.sceneObject.AddComponent<DataGalleryReport>();
        probe.label = lines;
    }
}
