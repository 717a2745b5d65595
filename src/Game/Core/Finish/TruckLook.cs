/*
 * Holds a fixed table of truck colours, one row per car id, and hands out a row through Of. The
 * rows are built once, when the type is initialised, and are then shared by all callers; the
 * record's properties can't be reassigned after construction, so one truck can't recolour another.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// The colours of one car's truck. Every car shares the tipper's shape; its colours (and a light bar for
/// the police car) tell them apart.
/// </summary>
internal sealed record TruckLook(Color Cab, Color Bed, Color Trim, bool LightBar = false)
{
    /// <summary>
    /// Must stay above Looks: static fields are initialised in textual order, and rows that use
    /// White would otherwise take its unset default value.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);

    /// <summary>
    /// A row's position is its car id, and the numbers at the line ends are only notes. Inserting
    /// or moving a row therefore changes the look of the cars after it; a new car goes at the end,
    /// and Count follows by itself.
    /// </summary>
    private static readonly TruckLook[] Looks =
    {
        new(new Color(0.93f, 0.33f, 0.24f), new Color(0.98f, 0.76f, 0.22f), White),                              // 0 pickup
        new(new Color(0.20f, 0.52f, 0.88f), new Color(0.98f, 0.62f, 0.20f), White),                              // 1 truck
        new(new Color(0.18f, 0.25f, 0.55f), White, new Color(0.18f, 0.25f, 0.55f), LightBar: true),              // 2 police
        new(new Color(0.40f, 0.72f, 0.66f), new Color(0.96f, 0.90f, 0.74f), new Color(0.75f, 0.35f, 0.25f)),     // 3 retro
        new(new Color(0.72f, 0.50f, 0.32f), new Color(0.98f, 0.86f, 0.62f), new Color(0.35f, 0.22f, 0.15f)),     // 4 doggy
        new(new Color(0.95f, 0.20f, 0.25f), new Color(0.20f, 0.20f, 0.22f), new Color(1.00f, 0.78f, 0.10f)),     // 5 hot
        new(new Color(0.35f, 0.65f, 0.30f), new Color(0.80f, 0.80f, 0.78f), White),                              // 6 trailer
        new(new Color(0.62f, 0.40f, 0.78f), new Color(0.98f, 0.72f, 0.80f), White),                              // 7 cart
        new(new Color(0.95f, 0.62f, 0.15f), new Color(0.45f, 0.45f, 0.48f), new Color(0.15f, 0.15f, 0.15f)),     // 8 trawl
        new(new Color(0.98f, 0.50f, 0.62f), new Color(0.55f, 0.85f, 0.80f), new Color(1.00f, 0.90f, 0.35f)),     // 9 hippie
        new(new Color(0.12f, 0.12f, 0.15f), new Color(0.85f, 0.80f, 0.70f), new Color(0.85f, 0.70f, 0.30f)),     // 10 rolls
        new(new Color(0.98f, 0.80f, 0.15f), new Color(0.20f, 0.62f, 0.45f), new Color(0.15f, 0.15f, 0.15f)),     // 11 tuk-tuk
        new(new Color(0.55f, 0.80f, 0.30f), new Color(0.95f, 0.95f, 0.85f), new Color(0.25f, 0.25f, 0.28f)),     // 12 beetle
        new(new Color(0.85f, 0.88f, 0.92f), new Color(0.90f, 0.25f, 0.20f), new Color(0.20f, 0.40f, 0.80f)),     // 13 rocket
        new(new Color(0.80f, 0.12f, 0.15f), White, new Color(0.20f, 0.55f, 0.25f)),                              // 14 sledge
        new(new Color(0.15f, 0.50f, 0.25f), new Color(0.85f, 0.15f, 0.18f), new Color(1.00f, 0.82f, 0.25f)),     // 15 christmas car
        new(new Color(0.30f, 0.50f, 0.22f), new Color(0.62f, 0.45f, 0.25f), new Color(0.95f, 0.80f, 0.30f)),     // 16 jungle
        new(new Color(0.98f, 0.55f, 0.20f), new Color(0.55f, 0.80f, 0.25f), new Color(0.90f, 0.20f, 0.35f)),     // 17 fruit
        new(new Color(0.15f, 0.62f, 0.85f), new Color(0.90f, 0.95f, 0.98f), new Color(0.10f, 0.35f, 0.60f)),     // 18 water
        new(new Color(0.45f, 0.42f, 0.40f), new Color(0.70f, 0.55f, 0.30f), new Color(1.00f, 0.75f, 0.20f)),     // 19 underground
    };

    /// <summary>The car ids that have a truck template.</summary>
    public static int Count => Looks.Length;

    /// <summary>
    /// The cast to uint checks both ends of the range with one comparison: -1 becomes 4294967295,
    /// which is not below the length of 20, so it falls back to row 0, as 20 does, while 19 gets
    /// the last row. An unknown id thus shows the pickup's colours without an error.
    /// </summary>
    public static TruckLook Of(int carId) => Looks[(uint)carId < (uint)Looks.Length ? carId : 0];
}
