namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// The drawn silhouettes of the last few cars asked for, most recent first; asking again for a car moves
/// it to the front, and a car pushed past the end is let go (drawn again if asked for later). Safe to use
/// from several threads: the drawing itself runs outside the lock, once per entry.
/// </summary>
internal sealed class SilhouetteCache(int capacity)
{
    private readonly List<(int CarId, Lazy<CarSilhouetteInfo> Drawing)> _recent = new(capacity + 1);

    public int Count
    {
        get
        {
            lock (_recent)
                return _recent.Count;
        }
    }

    public Lazy<CarSilhouetteInfo> Get(TruckDesign design)
    {
        lock (_recent)
        {
            int at = _recent.Count - 1;
            while (at >= 0 && _recent[at].CarId != design.CarId)
                at--;
            var entry = at >= 0 ? _recent[at] : (CarId: design.CarId, Drawing: new Lazy<CarSilhouetteInfo>(() => TruckDesignDrawing.Draw(design)));
            if (at >= 0)
                _recent.RemoveAt(at);
            _recent.Insert(0, entry);
            if (_recent.Count > capacity)
                _recent.RemoveAt(_recent.Count - 1);
            return entry.Drawing;
        }
    }
}
