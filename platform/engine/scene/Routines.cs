/*
 * Runs each routine's first stretch on Start and at most one stretch per frame after that, through
 * Resume, until its steps or its owner end.
 */
using System.Collections;

namespace Vorn.Platform;

/// <summary>The routines that are waiting, in the order in which they were started.</summary>
internal sealed class Routines
{
    private readonly List<Routine> _waiting = [];

    public void Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        _waiting.Add(routine);
        routine.ResumeIfDue();
    }

    public void Resume()
    {
        // Counted by index because a stretch may start further routines, which grows the list;
        // ended ones leave only after the loop.
        for (var i = 0; i < _waiting.Count; i++)
        {
            _waiting[i].ResumeIfDue();
        }

        _waiting.RemoveAll(static routine => routine.HasEnded);
    }

    private sealed class Routine(Behaviour owner, IEnumerator steps)
    {
        private long _lastFrame = -1;
        private Task? _awaited;
        private bool _finished;

        public bool HasEnded => _finished || !owner.IsAlive;

        public void ResumeIfDue()
        {
            var frame = Engine.Current.Frame;
            // A routine started during Resume has already run in this frame, so the loop passes
            // over it. A failed or cancelled task counts as completed too.
            if (!HasEnded && frame > _lastFrame && _awaited is null or { IsCompleted: true })
            {
                _lastFrame = frame;
                Engine.Contain(static self => self.RunStretch(), this);
            }
        }

        private void RunStretch()
        {
            // A stretch that throws leaves the routine finished.
            _finished = true;
            if (steps.MoveNext())
            {
                // Anything yielded but a task becomes null here, and waits one frame.
                _awaited = steps.Current as Task;
                _finished = false;
            }
        }
    }
}
