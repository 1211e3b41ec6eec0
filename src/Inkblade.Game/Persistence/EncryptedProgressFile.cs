using System.Security.Cryptography;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.Persistence;

/// <summary>
/// Turns the progress record into an AES-256-CBC file and back. Failures go to the log and never
/// to the caller.
/// </summary>
internal static class EncryptedProgressFile
{
    /// <summary>
    /// Writes the record to a fresh temporary file beside <paramref name="filePath"/>, flushes it to
    /// disk and renames it over the old file, so that the file is always either the old record or the
    /// new one (see <see cref="FileReplacement"/>).
    /// </summary>
    /// <param name="beforeReplace">Runs once the new file is on disk and before it replaces the old one.</param>
    public static void Save(object data, string encryptKey, string encryptIV, string filePath, Log log, Action<string>? beforeReplace = null)
    {
        try
        {
            if (data is not SaveProgressStructure record)
                throw new NotSupportedException("only a " + nameof(SaveProgressStructure) + " can be stored, not a " + data.GetType().Name);
            var plaintext = ProgressRecordFormat.Write(record);
            byte[] ciphertext;
            using (var aes = CreateCipher(encryptKey, encryptIV))
                ciphertext = aes.EncryptCbc(plaintext, aes.IV, PaddingMode.PKCS7);
            FileReplacement.Write(filePath, ciphertext, beforeReplace);
        }
        catch (Exception e)
        {
            log.Error("Failed to save data!");
            log.Info("Progress file " + filePath + " was not written: " + e.Message);
        }
    }

    /// <summary>A real progress file is under 200 bytes; anything far larger is not one.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    /// <summary>The stored record as a <typeparamref name="T"/>, or null when the file is missing, unreadable or holds something else.</summary>
    public static T? Load<T>(string encryptKey, string encryptIV, string filePath, Log log) where T : class =>
        Load<T>(encryptKey, encryptIV, filePath, log, out _);

    /// <summary>As <see cref="Load{T}(string, string, string, Log)"/>, and what was found on disk, for a caller that must not overwrite what it could not read.</summary>
    internal static T? Load<T>(string encryptKey, string encryptIV, string filePath, Log log, out StoredFile stored) where T : class
    {
        byte[] ciphertext;
        try
        {
            ciphertext = RegularFile.ReadAll(filePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stored = e is FileNotFoundException or DirectoryNotFoundException ? StoredFile.Missing : StoredFile.Unreadable(e.Message);
            log.Warning("Failed to load data!");
            log.Info("Progress file " + filePath + " was not read: " + e.Message);
            return null;
        }
        stored = StoredFile.Undecodable(ciphertext);
        try
        {
            byte[] plaintext;
            using (var aes = CreateCipher(encryptKey, encryptIV))
                plaintext = aes.DecryptCbc(ciphertext, aes.IV, PaddingMode.PKCS7);
            var record = ProgressRecordFormat.Read(plaintext, out var failure);
            if (record is T result)
            {
                stored = StoredFile.Loaded;
                return result;
            }
            throw new InvalidDataException(failure ?? "it does not hold a " + typeof(T).Name);
        }
        catch (Exception e)
        {
            log.Warning("Failed to load data!");
            log.Info("Progress file " + filePath + " was not read: " + e.Message);
            return null;
        }
    }

    private static Aes CreateCipher(string key, string iv)
    {
        var aes = Aes.Create();
        try
        {
            // Block size 128, CBC and PKCS#7 are the defaults; a 32-byte key makes it AES-256.
            aes.Key = AsciiBytes(key, "key");
            aes.IV = AsciiBytes(iv, "vector");
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    // Non-ASCII text would silently become '?' bytes and so a different key.
    private static byte[] AsciiBytes(string text, string what)
    {
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] > 127)
                throw new ArgumentException("the " + what + " must be ASCII text");
            bytes[i] = (byte)text[i];
        }
        return bytes;
    }
}
