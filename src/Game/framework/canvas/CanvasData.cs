using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The layout of a large scrolling canvas: its size, a grid of sections, and per node its template and place.</summary>
public class CanvasData
{
    /// <summary>One node of the canvas.</summary>
    public class Node
    {
        public int index;
        public Prefab prefab = null!;
        public Vector2 anchoredPosition;
        public Vector2 sizeDelta;
        public string metadata = string.Empty;
        public Rect rect;

        public override string ToString() => string.Format("(Node: {0}_{1})", prefab?.name, index);
    }

    /// <summary>One grid section and the nodes it contains.</summary>
    public class Section
    {
        public Rect rect;
        public List<int> nodeIndexList = new();
        public List<Node> children = new();
    }

    public float width;
    public float height;
    public float sectionWidth;
    public float sectionHeight;
    public int horizontalSectionCount;
    public List<Node> nodeList = new();

    /// <summary>Row by row from the top: row r, column c is entry c + r × <see cref="horizontalSectionCount"/>.</summary>
    public List<Section> sectionList = new();

    public int RowCount => horizontalSectionCount <= 0 ? 0 : sectionList.Count / horizontalSectionCount;

    /// <summary>Rebuilds each section's children from its node indexes; the loader calls it once the lists are set.</summary>
    public void OnLoaded()
    {
        foreach (var section in sectionList)
        {
            section.children.Clear();
            foreach (int index in section.nodeIndexList)
            {
                if (index >= 0 && index < nodeList.Count) section.children.Add(nodeList[index]);
            }
        }
    }
}
