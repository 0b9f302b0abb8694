using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>Shows the result screen's panel while the result is open and fills its boxes, totals and headline.</summary>
public sealed class StatisticView : Behaviour
{
    public StatisticViewModel? model;
    public SceneObject? panel;
    public Image[] boxes = [];
    public Image[] icons = [];
    public Image[] glows = [];
    public Text? headline;
    public Text? gold;
    public Text? diamond;
    public SceneObject? progressRow;

    protected override void Update()
    {
        if (model is null || panel is null) return;
        if (panel.activeSelf != model.Open) panel.SetActive(model.Open);
        if (!model.Open) return;
        var sent = model.Message;
        var found = model.Boxes;
        var ids = model.Statistic.fossilIDs;
        var shown = Math.Min(boxes.Length, Math.Max(found.Count, ids.Count));
        for (var i = 0; i < boxes.Length; i++)
        {
            var slot = boxes[i].rectTransform;
            slot.anchoredPosition = new System.Numerics.Vector2((940 - shown * 216) / 2f + 8 + i * 216, slot.anchoredPosition.Y);
            var box = i < found.Count ? found[i] : null;
            var id = box?.fossilID ?? (i < ids.Count ? ids[i] : null);
            boxes[i].sceneObject.SetActive(id is not null);
            if (id is null) continue;
            boxes[i].sprite = DigSprites.Get(box?.isNew == true ? "result_box_new" : "result_box");
            icons[i].sprite = ShellSprites.Icon(GameDataSet.Instance.GetFossilData(id)?.IconName ?? "");
            glows[i].enabled = box?.isNew == true;
        }
        if (headline is not null) headline.text = Localization.Instance.Get(model.Success ? "DigComplete" : "DigNoFossil") ?? "";
        if (gold is not null) gold.text = "+" + GoldNumberJsonConverter.ConvertNumberToString(sent?.gold ?? 0, 10000);
        if (diamond is not null) diamond.text = "+" + (sent?.diamond ?? 0);
        progressRow?.SetActive(model.Success);
    }
}
