namespace Tessary.Engine;

/// <summary>Sprite swaps of the object at <see cref="path"/>, held from key to key.</summary>
public sealed record ClipSpriteTrack(string path, IReadOnlyList<ClipSpriteKey> keys)
{
    public bool TryGet(float time, out Sprite? sprite)
    {
        sprite = null;
        int found = -1;
        for (int i = 0; i < keys.Count && keys[i].time <= time; i++) found = i;
        if (found < 0) return false;
        sprite = keys[found].sprite;
        return true;
    }
}
