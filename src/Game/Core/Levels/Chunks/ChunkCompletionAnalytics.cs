using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>
/// On a chunk's ball counter: counts the active balls that cross into and out of the chunk, reports
/// "chunk_started" at the first entry and once "chunk_completed" or "chunk_failed" when the camera has
/// passed well below the chunk or the level ends or restarts. Completed means more than the remote share of
/// the balls that came in also went out.
/// </summary>
public class ChunkCompletionAnalytics : Behaviour, ITriggerListener2D
{
    public const string StartedEvent = "chunk_started";
    public const string CompletedEvent = "chunk_completed";
    public const string FailedEvent = "chunk_failed";

    public int ballsMask;
    public int chunkSequenceNumber;
    public int incomeBalls;
    public int outcomeBalls;
    public Transform? cameraTransform;
    public bool isLogEventSend;
    public bool isStarted;
    public string chunkName = "";
    public int startTrackChunk;

    private EventsManager? _events;

    public int CurrentTimeStamp => (int)PublisherSdk.CurrentTimestamp;

    public int ChunkDuration => CurrentTimeStamp - startTrackChunk;

    protected override void Start()
    {
        cameraTransform = Camera.Main?.Transform;
        chunkName = Transform.Parent?.SceneObject.Name ?? SceneObject.Name;
        // the game scene, or a headless player standing in for it, lends its event hub
        _events = GameManager.Instance?.GetEvents() ?? SceneRoots.Find(SceneRootKind.Game)?.Parts.Events as EventsManager;
        if (_events == null)
        {
            Log.Error("Invalid chunk analytics usage");
            SceneObject.Destroy(this);
            return;
        }
        _events.LevelCompleted += OnLevelEnded;
        _events.LevelRestart += OnLevelEnded;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.Layer != ballsMask)
            return;
        if (!isStarted)
        {
            isStarted = true;
            startTrackChunk = CurrentTimeStamp;
            FernAnalytics.TrackEvent(new EventParameters { name = StartedEvent, int1 = chunkSequenceNumber, str1 = chunkName });
        }
        incomeBalls++;
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other.SceneObject.Layer == ballsMask)
            outcomeBalls++;
    }

    protected override void Update()
    {
        if (isStarted && !isLogEventSend && IsPassed())
            SendCompletion();
    }

    protected override void OnDestroy()
    {
        if (_events == null)
            return;
        _events.LevelCompleted -= OnLevelEnded;
        _events.LevelRestart -= OnLevelEnded;
        _events = null;
    }

    // the camera's centre more than the remote distance below the chunk's foot
    private bool IsPassed()
    {
        if (cameraTransform == null || !cameraTransform.SceneObject.IsAlive)
            return false;
        return cameraTransform.Position.Y + PublisherSdk.GameConfig.finishChunkDelta < Transform.Position.Y;
    }

    private void OnLevelEnded()
    {
        if (isStarted && !isLogEventSend)
            SendCompletion();
    }

    private void SendCompletion()
    {
        isLogEventSend = true;
        bool completed = PublisherSdk.GameConfig.ballLoseToFailPercent * incomeBalls < outcomeBalls;
        var extra = new Dictionary<string, object>
        {
            ["ballsInAmount"] = incomeBalls,
            ["ballsOutAmount"] = outcomeBalls,
            ["outPercent"] = (float)outcomeBalls / incomeBalls,
        };
        FernAnalytics.TrackEventExtra(new EventParameters
        {
            name = completed ? CompletedEvent : FailedEvent,
            int1 = chunkSequenceNumber,
            int2 = ChunkDuration,
            str1 = chunkName,
        }, extra);
    }
}
