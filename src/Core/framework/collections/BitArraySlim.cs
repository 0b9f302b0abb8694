/*
 * Stores bits in 32-bit words, where index / 32 picks the word and index % 32 the bit inside it.
 * Lengths up to 32 use the single data field, longer ones the array.
 */
namespace Tessary.DataBinding;

/// <summary>A fixed-length bit set that keeps up to 32 bits in one word and allocates an array only beyond that.</summary>
public sealed class BitArraySlim
{
    private readonly int[]? dataArray;
    private int data;
    private readonly int length;

    public BitArraySlim(int length)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length));
        this.length = length;
        // Rounds up to whole words: length 33 gives 64 / 32 = 2 words, and length 64 gives 95 / 32
        // = 2.
        if (length > 32) dataArray = new int[(length + 31) / 32];
    }

    public int Length => length;

    public bool UseDataArray => dataArray != null;

    public bool this[int index]
    {
        get => Get(index);
        set => Set(index, value);
    }

    public bool Get(int index)
    {
        CheckIndex(index);
        int word = dataArray != null ? dataArray[index / 32] : data;
        // Bit 31 is the sign bit and makes the result negative, so the test is for non-zero, not
        // for greater than zero.
        return (word & (1 << (index % 32))) != 0;
    }

    public void Set(int index, bool value)
    {
        CheckIndex(index);
        int mask = 1 << (index % 32);
        if (dataArray != null)
        {
            if (value) dataArray[index / 32] |= mask;
            else dataArray[index / 32] &= ~mask;
        }
        else if (value)
        {
            data |= mask;
        }
        else
        {
            data &= ~mask;
        }
    }

    public void SetAll(bool value)
    {
        // -1 has all 32 bits set. This also sets bits past the length, which CheckIndex keeps out
        // of reach.
        int word = value ? -1 : 0;
        if (dataArray != null) Array.Fill(dataArray, word);
        else data = word;
    }

    private void CheckIndex(int index)
    {
        // Needed because a spare bit would not fail by itself: with length 10, index 20 still fits
        // the word.
        if (index < 0 || index >= length) throw new ArgumentOutOfRangeException(nameof(index));
    }
}
