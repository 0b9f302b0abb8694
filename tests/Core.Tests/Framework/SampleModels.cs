/*
 * Bindable sample models for data binding tests. Each bindable setter hands its backing field to
 * SetProperty by reference, and that inherited method does the storing and reporting. Setters that
 * count writes do so before this call, so a test can tell how often a binding wrote as well as
 * what it wrote.
 */
using Tessary.DataBinding;

namespace Tessary.Core.Tests.Framework;

public enum Rarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
}

public sealed class ItemModel : BindableObject
{
    private int level;
    private string? title;

    public int Level
    {
        get => level;
        set => SetProperty(ref level, value, nameof(Level));
    }

    public string? Title
    {
        get => title;
        // Leaves the property name out, unlike Level, so the name comes from SetProperty's own
        // default.
        set => SetProperty(ref title, value);
    }

    public void RaiseAll() => NotifyAllPropertiesChanged();
}

public sealed class ShopViewModel : BindableObject
{
    private ItemModel item = new();
    private float volume;
    private int amount;
    private Rarity rarity;

    public ItemModel Item
    {
        get => item;
        set => SetProperty(ref item, value, nameof(Item));
    }

    public float Volume
    {
        get => volume;
        set => SetProperty(ref volume, value, nameof(Volume));
    }

    public int Amount
    {
        get => amount;
        set => SetProperty(ref amount, value, nameof(Amount));
    }

    public Rarity Rarity
    {
        get => rarity;
        set => SetProperty(ref rarity, value, nameof(Rarity));
    }

    public int VolumeWrites { get; private set; }

    /// <summary>
    /// Shares its field with Volume but reports its own name, so a write here also changes what
    /// Volume returns.
    /// </summary>
    public float CountedVolume
    {
        get => volume;
        set
        {
            // Counted before SetProperty runs, so writing the current value again still counts.
            VolumeWrites++;
            SetProperty(ref volume, value, nameof(CountedVolume));
        }
    }
}

/// <summary>Stands in for a widget: plain properties, and a bindable value for two-way tests.</summary>
public sealed class FakeWidget : BindableObject
{
    private float value;

    public object? Text { get; set; }

    public string? Label { get; set; }

    public Rarity Look { get; set; }

    public int Writes { get; private set; }

    public float Value
    {
        get => value;
        set
        {
            Writes++;
            // Inside the setter a bare value means the incoming one, so the field needs this.
            SetProperty(ref this.value, value, nameof(Value));
        }
    }
}
