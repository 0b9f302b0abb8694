namespace Tessary.DataBinding;

/// <summary>A property-change listener: the sender and the property's name, or null for every property.</summary>
public delegate void PropertyChangedHandler(object sender, string? propertyName);
