/*
 * Checks that a stored setting the game cannot use is read through UserData as a usable value,
 * with one logged error that names the key. Each row writes a raw value straight into the store,
 * past the UserData setters, and then reads the matching property.
 */
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Data;

[Collection("World")]
public sealed class StoredChoiceTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly World _world;

    public StoredChoiceTests()
    {
        _world = new World(_store);
        // Decides which ids are usable: 9, 99 and 7 are absent here, while the fallbacks 0, 1 and
        // 0 are present.
        Volley.gameData = new GameDataSO
        {
            guns = [new GunDataSO { gunId = 0 }, new GunDataSO { gunId = 2 }],
            elements0 = [new ElementDataSO { elementId = 1 }, new ElementDataSO { elementId = 4 }],
            backgrounds = [new BackgroundDataSO { backgroundId = 0 }, new BackgroundDataSO { backgroundId = 3 }],
        };
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns ids as floats so that all the settings can share one expected column.
    /// </summary>
    private static float Read(string key) => key switch
    {
        "Gun_EquippingId" => UserData.GunEquippingId,
        "Element_EquippingId" => UserData.ElementEquippingId,
        "Background_EquippingId" => UserData.BackgroundEquippingId,
        _ => UserData.Sensitivity,
    };

    /// <summary>
    /// Sensitivity has no single fallback: -5 becomes 1, 7 becomes 2 and text becomes 1.5.
    /// </summary>
    [Theory]
    [InlineData("Gun_EquippingId", 2, 2f, false)]
    [InlineData("Gun_EquippingId", 9, 0f, true)]
    [InlineData("Element_EquippingId", 4, 4f, false)]
    [InlineData("Element_EquippingId", 99, 1f, true)]
    [InlineData("Element_EquippingId", -1, 1f, true)]
    [InlineData("Background_EquippingId", 7, 0f, true)]
    [InlineData("Sensitivity", 1.25f, 1.25f, false)]
    [InlineData("Sensitivity", -5f, 1f, true)]
    [InlineData("Sensitivity", 7f, 2f, true)]
    [InlineData("Sensitivity", "fast", 1.5f, true)]
    public void AStoredChoiceTheGameCannotUseReadsAsTheDefault(string key, object stored, float expected, bool logged)
    {
        // The literal's type in the row picks the store's setter.
        switch (stored)
        {
            case int id: _store.SetInt(key, id); break;
            case float number: _store.SetFloat(key, number); break;
            default: _store.SetString(key, (string)stored); break;
        }

        // Reads three times because the error must be logged once, not on each read.
        for (var read = 0; read < 3; read++) Assert.Equal(expected, Read(key));

        var errors = _world.log.lines.Where(l => l.kind == LogKind.Error).ToList();
        if (!logged)
        {
            Assert.Empty(errors);
            return;
        }
        var line = Assert.Single(errors);
        Assert.Contains(key, line.text);
    }
}
