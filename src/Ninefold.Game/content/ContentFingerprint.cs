using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// One hash over what the game read of its content: every data and table file whole, and of each
/// picture and sound what was read of it (its size, its length). Two folders with the same
/// fingerprint play a recorded run alike; a replay from other content is refused by it.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(ContentDb db)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string s) => hash.AppendData(Encoding.UTF8.GetBytes(s + "\n"));
        foreach (var folder in new[] { "data", "tables" })
        {
            var dir = Path.Combine(db.Root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }
            var files = Directory.EnumerateFiles(dir).Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".csv", StringComparison.Ordinal))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var bytes = File.ReadAllBytes(f);
                Add(folder + "/" + Path.GetFileName(f) + " " + bytes.Length.ToString(CultureInfo.InvariantCulture));
                hash.AppendData(bytes);
            }
        }
        foreach (var s in db.Sprites.All.OrderBy(s => s.name, StringComparer.Ordinal))
        {
            Add(string.Create(CultureInfo.InvariantCulture, $"art/{s.name} {s.pixelWidth}x{s.pixelHeight}"));
        }
        foreach (var c in db.Sounds.All.OrderBy(c => c.name, StringComparer.Ordinal))
        {
            Add(string.Create(CultureInfo.InvariantCulture, $"sound/{c.name} {BitConverter.SingleToInt32Bits(c.length):X8}"));
        }
        return Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
    }
}
