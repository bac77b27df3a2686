/*
 * Swaps the mesh on its own object's renderer at a steady rate. Creation finds the renderer, shows
 * mesh 0 and may call Play, which starts the PlayLoop routine; that loop advances through Show
 * while IsPlaying holds. The space key calls Stop or Play, depending on that same flag.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Timing;

namespace Skyfare.Game.Scenery;

/// <summary>A mesh flipbook: shows its meshes one after another at a steady rate; space toggles it.</summary>
public sealed class AnimatedMeshSequence : Component
{
    private const string NoMeshes = "No Meshes have been added to the AnimatedMeshSequence";

    public float FramesPerSecond = 12f;
    public bool PlayAtStart = true;
    public List<Mesh> Meshes = new();
    public MeshRenderer? MyMeshFilter;

    /// <summary>Index of the mesh shown.</summary>
    public int Position;

    private Routine? loop;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (Meshes.Count == 0)
        {
            DebugLog.Error(NoMeshes);
            return;
        }

        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;

        // A loop stopped but still in its wait would otherwise run on beside the new one.
        if (loop is { IsDone: false } stale)
        {
            stale.Stop();
        }

        loop = StartRoutine(PlayLoop());
    }

    public void Stop()
    {
        if (Meshes.Count == 0)
        {
            DebugLog.Error(NoMeshes);
            return;
        }

        // Clears only the flag: the loop ends when its current wait is over and it tests the flag
        // again.
        IsPlaying = false;
    }

    protected override void OnCreated()
    {
        MyMeshFilter = Owner.GetComponent<MeshRenderer>();
        IsPlaying = false;
        if (Meshes.Count == 0)
        {
            DebugLog.Error(NoMeshes);
            return;
        }

        Show(0);
        if (PlayAtStart)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        if (Host.Input.WasKeyPressed(Key.Space))
        {
            if (IsPlaying)
            {
                Stop();
            }
            else
            {
                Play();
            }
        }
    }

    private IEnumerator<Wait> PlayLoop()
    {
        // Read once per start, so a new rate applies from the next Play; 12 frames per second
        // waits about 0.083 s.
        float frameTime = 1f / FramesPerSecond;
        while (IsPlaying)
        {
            // With 3 meshes, Position 1 leads to 2 and Position 2 wraps to 0.
            Show(Position + 1 >= Meshes.Count ? 0 : Position + 1);
            yield return Wait.Seconds(frameTime);
        }
    }

    private void Show(int index)
    {
        // The list may shrink while playing.
        if (index >= Meshes.Count)
        {
            index = 0;
        }

        Position = index;
        // With an emptied list the index is 0 and fails the count test, so the renderer keeps its
        // last mesh.
        if (MyMeshFilter is { IsAlive: true } holder && index < Meshes.Count)
        {
            holder.Mesh = Meshes[index];
        }
    }
}
