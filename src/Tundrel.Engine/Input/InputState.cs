using System.Numerics;

namespace Tundrel.Engine.Input;

/// <summary>
/// The input of the current frame, taken as a snapshot at the start of the frame from what
/// tests, scripts or the terminal fed in. Feeding during a frame shows up in the next one.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Touch> fingers = new();
    // PERF: changes wait as plain values, so feeding a moving finger every frame allocates nothing.
    private readonly List<(int Delay, PendingChange Change)> pending = new();
    private readonly List<Touch> touches = new();
    private readonly List<int> fingerIds = new();
    private bool pendingBack;
    private readonly HashSet<int> pendingKeys = new();
    private readonly HashSet<int> keysDown = new();
    private string pendingText = string.Empty;
    private bool pointerHeldNext;
    private bool pointerDownNext;
    private bool pointerUpNext;
    private Vector2 pointerNext;

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>The device back key was released this frame.</summary>
    public bool BackKeyUp { get; private set; }

    /// <summary>Text typed this frame into the focused input field.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Number key 1, 2 or 3 pressed this frame.</summary>
    public bool GetNumberKeyDown(int number) => keysDown.Contains(number);

    public Touch GetTouch(int index) => touches[index];

    // ---- feeding (tests, scripts, terminal) ----

    public void BeginTouch(int fingerId, Vector2 position, int afterFrames = 0) =>
        pending.Add((afterFrames, new PendingChange(ChangeKind.Begin, fingerId, position, null)));

    public void MoveTouch(int fingerId, Vector2 position, int afterFrames = 0) =>
        pending.Add((afterFrames, new PendingChange(ChangeKind.Move, fingerId, position, null)));

    public void EndTouch(int fingerId, int afterFrames = 0) =>
        pending.Add((afterFrames, new PendingChange(ChangeKind.End, fingerId, default, null)));

    public void PressBack() => pending.Add((0, new PendingChange(ChangeKind.Back, 0, default, null)));

    public void PressNumberKey(int number) => pending.Add((0, new PendingChange(ChangeKind.NumberKey, number, default, null)));

    public void TypeText(string text) => pending.Add((0, new PendingChange(ChangeKind.Text, 0, default, text)));

    /// <summary>A press at a screen point this frame and its release on the next.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        BeginTouch(fingerId, position);
        EndTouch(fingerId, afterFrames: 1);
    }

    /// <summary>Takes this frame's snapshot. Called by the runtime at the start of each frame.</summary>
    internal void BeginFrame()
    {
        // Fingers that ended last frame are gone; the rest stand still unless moved.
        // PERF: reused lists, so a frame allocates nothing, with or without fingers down.
        fingerIds.Clear();
        fingerIds.AddRange(fingers.Keys);
        foreach (var id in fingerIds)
        {
            var t = fingers[id];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fingers.Remove(id);
            }
            else
            {
                fingers[id] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }

        pointerDownNext = false;
        pointerUpNext = false;
        pendingBack = false;
        pendingKeys.Clear();
        pendingText = string.Empty;

        for (var i = 0; i < pending.Count; i++)
        {
            var (delay, change) = pending[i];
            if (delay <= 0)
            {
                Apply(change);
                pending.RemoveAt(i);
                i--;
            }
            else
            {
                pending[i] = (delay - 1, change);
            }
        }

        touches.Clear();
        touches.AddRange(fingers.Values);
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));

        PointerPosition = pointerNext;
        PointerDown = pointerDownNext;
        PointerUp = pointerUpNext;
        PointerHeld = pointerHeldNext;
        BackKeyUp = pendingBack;
        keysDown.Clear();
        if (pendingKeys.Count > 0)
        {
            keysDown.UnionWith(pendingKeys);
        }
        TypedText = pendingText;
    }

    private void Apply(in PendingChange change)
    {
        var fingerId = change.Number;
        var position = change.Position;
        switch (change.Kind)
        {
            case ChangeKind.Begin:
                fingers[fingerId] = new Touch(fingerId, TouchPhase.Began, position, Vector2.Zero);
                if (fingerId == 0)
                {
                    pointerNext = position;
                    pointerDownNext = true;
                    pointerHeldNext = true;
                }

                break;
            case ChangeKind.Move:
                if (fingers.TryGetValue(fingerId, out var moved))
                {
                    fingers[fingerId] = moved with { Phase = TouchPhase.Moved, DeltaPosition = position - moved.Position, Position = position };
                }

                if (fingerId == 0)
                {
                    pointerNext = position;
                }

                break;
            case ChangeKind.End:
                if (fingers.TryGetValue(fingerId, out var ended))
                {
                    fingers[fingerId] = ended with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
                }

                if (fingerId == 0)
                {
                    pointerUpNext = true;
                    pointerHeldNext = false;
                }

                break;
            case ChangeKind.Back:
                pendingBack = true;
                break;
            case ChangeKind.NumberKey:
                pendingKeys.Add(fingerId);
                break;
            case ChangeKind.Text:
                pendingText += change.Text;
                break;
        }
    }

    private enum ChangeKind
    {
        Begin,
        Move,
        End,
        Back,
        NumberKey,
        Text,
    }

    /// <summary>One fed change waiting for its frame: a finger's, a key's or typed text.</summary>
    private readonly record struct PendingChange(ChangeKind Kind, int Number, Vector2 Position, string? Text);
}
