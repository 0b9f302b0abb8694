/*
 * Reports how an account request ended through explicit numbers; Success is zero, so an unassigned
 * AccountResult field reads as success.
 */
namespace Tessary.LocalServer;

/// <summary>The outcome of an account request.</summary>
public enum AccountResult
{
    Success = 0,
    InvalidArgument = 1,
    InvalidAccountID = 2,
    InvalidAccountPassword = 3,
    AccountAlreadyExists = 4,
    InvalidUsername = 5,
    InvalidIcon = 6,
    InvalidDeviceToken = 7,
    InvalidPlatform = 8,
    InvalidChannelID = 9,
    InvalidPlatformInfo = 10,
    NeedOnline = 11,
}
