using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// Each puzzle event's picture, its 15 pieces by picture place and the permutation that sends the n-th
/// earned piece to its place. One per runtime; the pictures are painted when first asked for.
/// </summary>
public sealed class PuzzleEventResourcesProvider
{
    // the order pieces appear in, so they do not fill the picture row by row
    private static readonly int[] DefaultPermutation = { 7, 2, 11, 5, 13, 0, 9, 14, 3, 1, 12, 6, 8, 10, 4 };

    public readonly PuzzleEventsInfo puzzleEventsInfo = new();

    public static PuzzleEventResourcesProvider Instance => RuntimeSlot<PuzzleEventResourcesProvider>.GetOrCreate(static () =>
    {
        var provider = new PuzzleEventResourcesProvider();
        provider.Init();
        return provider;
    });

    public void Init()
    {
        puzzleEventsInfo.NewYork ??= new PuzzleEventResources(100, DefaultPermutation);
        puzzleEventsInfo.Japan ??= new PuzzleEventResources(200, DefaultPermutation);
        puzzleEventsInfo.Thailand ??= new PuzzleEventResources(300, DefaultPermutation);
        puzzleEventsInfo.Swiss ??= new PuzzleEventResources(400, DefaultPermutation);
        foreach (var resources in puzzleEventsInfo.GetAllValues())
        {
            if (!IsValidPermutation(resources.PuzzlePiecesPermutation))
                DDebug.LogError("Invalid PuzzlePiecesPermutation");
        }
    }

    public PuzzleEventResources ResolvePuzzleEventInfo(int eventId) => puzzleEventsInfo.GetValueForPuzzleEvent(eventId);

    /// <summary>Empty, or exactly the places 0 to 14 once each.</summary>
    public static bool IsValidPermutation(int[]? permutation) =>
        permutation == null || permutation.Length == 0
        || (permutation.Length == PuzzleEventPictures.PieceCount && permutation.OrderBy(i => i).SequenceEqual(Enumerable.Range(0, PuzzleEventPictures.PieceCount)));

    public sealed class PuzzleEventsInfo : PuzzleEventSpecificValue<PuzzleEventResources>
    {
    }

    /// <summary>One event's art; the sprites are painted on first use.</summary>
    public sealed class PuzzleEventResources
    {
        private readonly int _eventId;
        private Sprite? _image;
        private Sprite[]? _pieces;

        public PuzzleEventResources(int eventId, int[] permutation)
        {
            _eventId = eventId;
            PuzzlePiecesPermutation = permutation;
        }

        public Sprite Image => _image ??= PuzzleEventPictures.Picture(_eventId);

        public Sprite[] ImagePieces => _pieces ??= PuzzleEventPictures.Pieces(_eventId);

        public int[] PuzzlePiecesPermutation { get; set; }

        /// <summary>The place of the piece earned as number <paramref name="index"/>; in reading order without a permutation.</summary>
        public int PlaceOf(int index) =>
            PuzzlePiecesPermutation.Length == PuzzleEventPictures.PieceCount ? PuzzlePiecesPermutation[index] : index;
    }
}
