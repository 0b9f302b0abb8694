/*
 * Carries a back-end account's three nullable strings; reordering the fields changes their dirty
 * bits and wire order.
 */
namespace Tessary.LocalServer;

/// <summary>The back-end's account record.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class AccountMessage : MarkableMessage
{
    [RecordField] private string? userID;
    [RecordField] private string? username;
    [RecordField] private string? icon;
}
