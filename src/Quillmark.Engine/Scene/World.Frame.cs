namespace Quillmark.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Starts a frame: advances time, runs the work other threads handed in, starts new
    /// components, runs frame steps, routines and late steps.
    /// </summary>
    public void RunUpdate()
    {
        MakeCurrent();
        Time.BeginFrame();
        MainThread.Drain(_logHandedWorkFailure);
        RunStarts();
        _frameList.ForEach(_runFrame);
        Routines.StepFrame();
        _lateFrameList.ForEach(_runLateFrame);
    }

    /// <summary>The GUI pass; the renderer calls it after drawing the scene.</summary>
    public void RunGui() => _guiList.ForEach(_runGui);

    /// <summary>Ends a frame after it was drawn: end-of-frame callbacks and waits, then destruction and scene loads.</summary>
    public void RunEndOfFrame()
    {
        _endOfFrameList.ForEach(_runEndOfFrame);
        Routines.StepEndOfFrame();
        ProcessDestruction();
        Scenes.LoadPending();
        ProcessDestruction();
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        Component[] starting = _toStart.ToArray();
        _toStart.Clear();
        foreach (Component c in starting)
        {
            // A component disabled before its first frame starts when it is next enabled.
            if (c.IsStarted || c.IsDestroyed || !c.IsLive) continue;
            c.IsStarted = true;
            Invoke(c, static x => x.OnStarted());
        }
    }

    private void ProcessDestruction()
    {
        while (_componentsToDestroy.Count > 0 || _objectsToDestroy.Count > 0)
        {
            Component[] components = _componentsToDestroy.ToArray();
            _componentsToDestroy.Clear();
            foreach (Component c in components) DestroyComponent(c);

            SceneObject[] objects = _objectsToDestroy.ToArray();
            _objectsToDestroy.Clear();
            foreach (SceneObject obj in objects)
            {
                if (!obj.IsDestroyed) DestroyTree(obj);
            }
        }
    }
}
