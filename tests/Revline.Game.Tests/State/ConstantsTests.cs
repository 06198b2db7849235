/*
 * Pins down the shared static state by reflection: which fields exist, in what order, with what
 * types, and what they hold at start-up. One table drives both tests, so a field added to, removed
 * from or renamed in Constants has to be changed there too. The constructor resets the state
 * first, and the second test then overwrites every field and expects the reset to undo it all.
 */
using System.Numerics;
using System.Reflection;
using Revline.Game.State;

namespace Revline.Game.Tests.State;

public sealed class ConstantsTests
{
    public ConstantsTests() => Constants.ResetToStartUp();

    // Every field in declaration order, with its type and its value at process start.
    static readonly (string Name, Type Type, object? StartUp)[] StartUpTable =
    [
        ("CurrentCharacter", typeof(int), 0),
        ("CurrentLevel", typeof(int), 0),
        ("Coins", typeof(int), 0),
        ("Flips", typeof(int), 0),
        ("Score", typeof(int), 0),
        ("Health", typeof(float), 0f),
        ("CurrentMode", typeof(int), 0),
        ("modeSpecificCharacterSelection", typeof(bool), false),
        ("ModeSelectedCharacters", typeof(bool), false),
        ("modeSelectedCharacterName", typeof(string), ""),
        ("LevelPlayTime", typeof(float), 0f),
        ("timePerLevel", typeof(int[]), null),
        ("starsPerLevel", typeof(int[]), null),
        ("totalStars", typeof(int), 0),
        ("scenetoload", typeof(int), 0),
        ("isGamePause", typeof(bool), false),
        ("isGameOver", typeof(bool), false),
        ("isParkingComplete", typeof(bool), false),
        ("onceReviveAvaile", typeof(bool), false),
        ("BonusLevel", typeof(bool), false),
        ("OnGrounded", typeof(bool), false),
        ("isFirstCheckPointCrossed", typeof(bool), false),
        ("gameOverReason", typeof(int), 0),
        ("gameOverDetail", typeof(string), null),
        ("StoreCalledByScreen", typeof(string), null),
        ("latestRevivePosition", typeof(Vector3), Vector3.Zero),
        ("currentCar", typeof(int), 0),
        ("currentGear", typeof(int), 0),
        ("speed", typeof(float), 0f),
        ("powerShift", typeof(float), 0f),
        ("motorRPM", typeof(float), 0f),
        ("bikeShift", typeof(bool), false),
        ("steeringInput", typeof(float), 0f),
        ("reverseInput", typeof(float), 0f),
        ("brakeInput", typeof(float), 0f),
        ("gearInput", typeof(float), 0f),
        ("accelInput", typeof(float), 0f),
        ("Torque", typeof(float), 0f),
    ];

    /// <summary>
    /// Covers public static fields only; properties and private fields do not take part in either
    /// test.
    /// </summary>
    static FieldInfo[] Fields() => typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void The_shared_state_has_exactly_the_listed_fields_in_order()
    {
        // Name and type are joined into one string so that a mismatch shows both. The comparison
        // is ordered, so swapping two fields fails even when the set is the same.
        Assert.Equal(
            StartUpTable.Select(f => $"{f.Name}: {f.Type.Name}"),
            Fields().Select(f => $"{f.Name}: {f.FieldType.Name}"));
        // Rules out readonly and const fields. The shared state is meant to be assigned, and the
        // next test writes to each field through reflection.
        Assert.All(Fields(), f => Assert.False(f.IsInitOnly || f.IsLiteral, $"{f.Name} must be writable"));
    }

    [Fact]
    public void Every_field_starts_at_its_start_up_value_and_the_reset_restores_all_of_them()
    {
        // Confirms the baseline before anything is changed, so a later failure points at the reset
        // and not at the table.
        AssertStartUpValues();

        // Works from the reflected fields, not the table, so each public static field is really
        // changed before the reset. The null target is what reflection expects for a static field.
        foreach (var field in Fields())
            field.SetValue(null, SomethingElse(field.FieldType));
        Constants.ResetToStartUp();

        AssertStartUpValues();
    }

    static void AssertStartUpValues()
    {
        // Compares boxed values, so numbers and vectors match by value and null matches null. The
        // arrays start as null, so their contents never need comparing.
        foreach (var (name, _, startUp) in StartUpTable)
            Assert.True(Equals(startUp, typeof(Constants).GetField(name)!.GetValue(null)), $"{name} is not at its start-up value");
    }

    /// <summary>
    /// Each value differs from every start-up value of its type in the table; otherwise a field
    /// that the reset forgot would go unnoticed. A field of a new type throws here until a value is
    /// added for it.
    /// </summary>
    static object SomethingElse(Type type) =>
        type == typeof(int) ? 7
        : type == typeof(float) ? 0.5f
        : type == typeof(bool) ? true
        : type == typeof(string) ? "changed"
        : type == typeof(int[]) ? new[] { 60, 90 }
        : type == typeof(Vector3) ? new Vector3(1, 2, 3)
        : throw new ArgumentOutOfRangeException(nameof(type), type, "no changed value for this type");
}
