/*
 * Digests a text's UTF-8 bytes with MD5; verification recomputes the digest and compares.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tessary;

/// <summary>MD5 digests of texts, as 32 lower-case hexadecimal digits.</summary>
public static class HashUtility
{
    public static string GetMD5Hash(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Upper-case digests also match; a null digest gives false, but null text throws.
    /// </summary>
    public static bool VerifyMD5Hash(string text, string md5Hash) => string.Equals(GetMD5Hash(text), md5Hash, StringComparison.OrdinalIgnoreCase);
}
