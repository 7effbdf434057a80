using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Runs one drawn frame of <paramref name="realDelta"/> real seconds. Above normal speed the frame is split
    /// into <see cref="Quellfort.Engine.Time.GameClock.GameStepsPerFrame"/> game steps, so at speed 2 every step covers the same game
    /// time as at speed 1 and the game plays out exactly the same, only faster.
    /// </summary>
    public void Step(float realDelta)
    {
        int steps = Time.GameStepsPerFrame;
        if (steps == 1)
        {
            StepOnce(realDelta);
            return;
        }
        // Clamped as a whole, so a stall at double speed still accounts for no more than one frame's worth.
        float part = Time.ClampFrameTime(realDelta) / steps;
        for (int i = 0; i < steps; i++)
        {
            StepOnce(part);
        }
    }

    /// <summary>
    /// One game step: clock, starts, physics, systems before update, updates, routines and delayed calls,
    /// systems after update, late updates, systems after late update, destroys, scene load.
    /// </summary>
    private void StepOnce(float realDelta)
    {
        Time.Advance(realDelta);
        StartPending();
        Physics.Step(Time.DeltaTime);
        StepSystems(FramePhase.BeforeUpdate);

        int count = updateList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updateList[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.Update();
            }
        }

        Scheduler.Tick();
        StepSystems(FramePhase.AfterUpdate);

        count = lateUpdateList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdateList[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.LateUpdate();
            }
        }

        StepSystems(FramePhase.AfterLateUpdate);
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        SweepLists();
        Input.EndFrame();
    }

    /// <summary>Collects what every active camera sees into <see cref="RenderList"/>, sorted for drawing.</summary>
    public RenderList BuildRenderList()
    {
        RenderList.Clear();
        SortCamerasByDepth();
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            var view = camera.View;
            int first = RenderList.Count;
            foreach (var r in renderables)
            {
                if (r.IsActiveAndEnabled && (camera.CullingMask & (1 << r.GameObject.Layer)) != 0)
                {
                    r.Emit(RenderList, view);
                }
            }
            RenderList.SortRange(first, RenderList.Count - first);
        }
        return RenderList;
    }

    private void StepSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].Phase == phase)
            {
                systems[i].Step(this);
            }
        }
    }

    private void SortCamerasByDepth()
    {
        // Insertion sort: stable, allocation-free, and cameras are few and rarely change order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }
}
