/*
 * Checks that settings written through the static Storage class are stored as plain text beside an
 * MD5 signature, and that a value is read back only while the two agree. Tests that touch
 * preferences first start a scene with ServicesScene.Start, then act through Storage and inspect
 * or alter the same data through the scene's Services.Prefs. The scene has to come first because
 * it sets up the store and the salt that Storage works with. The remaining tests pin the hash and
 * the default salt against fixed digests.
 */
using Korvane.Engine;

namespace Korvane.Tests.services;

public sealed class StorageTests
{
    /// <summary>
    /// The raw preference keys are spelled out so that tests can go around Storage; a signature
    /// lies under its value's key plus "_s".
    /// </summary>
    private const string SoundKey = "key_sound";
    private const string SoundSignatureKey = "key_sound_s";

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("false", "68934a3e9455fa72420237eb05902327")]
    [InlineData("Korvane ü 日本", "731432277be9ecbde0c0b8cffb192300")]
    public void Md5AgreesWithMd5sumOnTheUtf8Bytes(string input, string md5sum)
        => Assert.Equal(md5sum, Storage.md5(input));

    [Fact]
    public void DefaultSaltKeepsEarlierStoredDataReadable()
    {
        // Digest from md5sum over the default salt twice, "false", the default salt twice: the
        // signature every earlier build stored for the sound switch.
        string iemi = Storage.DefaultSalt + Storage.DefaultSalt;
        // Seventeen ASCII characters are seventeen UTF-8 bytes, so the digest below covers 34 + 5
        // + 34 = 73 bytes.
        Assert.Equal(17, Storage.DefaultSalt.Length);
        Assert.True(Storage.DefaultSalt.All(char.IsAscii));
        Assert.Equal("f347e4c71e3486e78114ee757e394c20", Storage.md5(iemi + "false" + iemi));
    }

    [Fact]
    public void WrittenValueIsStoredPlainWithTheSignatureOfSaltTwiceAroundIt()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        Storage.WriteConfig(Storage.TypeSound, "false");

        // Starting the scene has already filled iemi; nothing in this test sets it.
        Assert.Equal(Storage.Salt + Storage.Salt, Storage.iemi);
        Assert.Equal("false", host.Services.Prefs.GetString(SoundKey, "?"));
        Assert.Equal(Storage.md5(Storage.iemi + "false" + Storage.iemi), host.Services.Prefs.GetString(SoundSignatureKey, "?"));
        Assert.Equal("false", Storage.ReadConfig(Storage.TypeSound, "true"));
    }

    [Theory]
    [InlineData("tampered value")]
    [InlineData("deleted signature")]
    [InlineData("signature of another value")]
    [InlineData("never written")]
    public void ValueThatDoesNotMatchItsSignatureReadsAsTheDefault(string change)
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var prefs = host.Services.Prefs;
        if (change != "never written")
        {
            Storage.WriteConfig(Storage.TypeSound, "false");
        }
        switch (change)
        {
            case "tampered value":
                // The trailing space makes the text differ from any normal switch value, while the
                // stored signature still belongs to "false".
                prefs.SetString(SoundKey, "true ");
                break;
            case "deleted signature":
                prefs.DeleteKey(SoundSignatureKey);
                break;
            case "signature of another value":
                // The borrowed signature is genuine but made for "x". Signatures do not depend on
                // the type, so one borrowed from another "false" would match and the value would
                // be accepted.
                Storage.WriteConfig(Storage.TypeRefuseNotification, "x");
                prefs.SetString(SoundSignatureKey, prefs.GetString("key_refusenotification_s", ""));
                break;
        }

        Assert.Equal("default", Storage.ReadConfig(Storage.TypeSound, "default"));
        // A second default shows that the caller's own fallback comes back, even when it is empty.
        Assert.Equal("", Storage.ReadConfig(Storage.TypeSound, ""));
    }

    [Fact]
    public void EmptyTextHasAValidSignature()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        Storage.WriteConfig(Storage.TypeSound, "");

        // The default differs from the stored text, so an empty result can only come from the
        // store and not from a rejected signature.
        Assert.Equal("", Storage.ReadConfig(Storage.TypeSound, "true"));
    }

    [Fact]
    public void SameValueUnderTwoTypesGetsTheSameSignature()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        Storage.WriteConfig(Storage.TypeSound, "true");
        Storage.WriteConfig(Storage.TypeRefuseNotification, "true");

        // The fallbacks differ, so two missing signatures cannot pass as equal.
        Assert.Equal(host.Services.Prefs.GetString(SoundSignatureKey, "a"), host.Services.Prefs.GetString("key_refusenotification_s", "b"));
    }

    [Fact]
    public void FirstStartWritesTheVersionAndLaterStartsWriteNothing()
    {
        using var first = ServicesScene.Start(new RecordingSdk());
        Assert.Equal("1.0", first.Services.Prefs.GetString("key_version", "missing"));
        Assert.Equal("1.0", Storage.ReadConfig(Storage.TypeVersion, "null"));
        // The second scene shares only the data directory with this one, so the version must be
        // flushed before that scene starts.
        first.Services.Prefs.Flush();

        using var later = ServicesScene.Start(new RecordingSdk(), dataDir: first.DataDir);

        Assert.Equal("1.0", Storage.ReadConfig(Storage.TypeVersion, "null"));
        // A clean store right after the start shows that the matching version was not written
        // again.
        Assert.False(later.Services.Prefs.IsDirty);
    }

    [Fact]
    public void OtherVersionIsOverwrittenWithTheCurrentOne()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        Storage.WriteConfig(Storage.TypeVersion, "0.9");

        // Passing the salt already in use keeps the signature of "0.9" valid, so the version is
        // replaced for being different and not for being unreadable.
        Storage.Init(Storage.Salt);

        Assert.Equal(Storage.CurVersion, Storage.ReadConfig(Storage.TypeVersion, "null"));
    }

    [Fact]
    public void RemoveConfigTakesTheFullKeyWithoutPrefix()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        Storage.WriteConfig(Storage.TypeSound, "false");

        // The type alone is not the stored key, so this call leaves the value in place; the full
        // key below removes it.
        Storage.RemoveConfig(Storage.TypeSound);
        Assert.Equal("false", Storage.ReadConfig(Storage.TypeSound, "true"));
        Storage.RemoveConfig(SoundKey);
        Assert.Equal("true", Storage.ReadConfig(Storage.TypeSound, "true"));
    }

    [Fact]
    public void CorruptPreferenceFileStartsTheGameWithDefaultsAndStaysOnDisk()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The text breaks off after a complete sound entry, so a partial load would turn the
            // sound off and fail the isSound check.
            byte[] garbage = "{\"key_sound\":\"false\", this is not json"u8.ToArray();
            File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), garbage);

            using (var host = ServicesScene.Start(new RecordingSdk(), dataDir: dir))
            {
                host.Step();
                Assert.True(AudioSystem.isSound);
                Assert.Equal(-1, GameUser.Instance.bestRecord);
                Assert.Equal(0, GameUser.Instance.guideStep);
            }

            // The bytes are searched for in every file of the directory, so the damaged file may
            // be kept under another name.
            Assert.Contains(Directory.GetFiles(dir), f => File.ReadAllBytes(f).SequenceEqual(garbage));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
