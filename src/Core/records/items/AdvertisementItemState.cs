/*
 * Stored by string key in the state document's AdItemStates; a new record starts with
 * DateTime.MinValue as its start time.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A rewarded-ad offer.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class AdvertisementItemState : MarkableMessage
{
    [RecordField] private string? itemID;
    [RecordField] private int viewCount;
    [RecordField] private DateTime startTime;
    [RecordField] private AdsItemState itemState;
}
