using System.Security.Cryptography;
using System.Text;

namespace Fieldmarch.Platform;

/// <summary>Digests of texts.</summary>
public static class SecurityHelper
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
