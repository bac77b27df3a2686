using System.Runtime.ExceptionServices;

namespace Skyfare.Game.Scenes;

/// <summary>A piece made once on a worker thread: the work to wait on, and the piece once it is done.</summary>
internal sealed class WorkerMade<T>(Func<T> make)
    where T : class
{
    private Task? work;
    private T? made;

    /// <summary>The work, started on a worker the first time it is asked for.</summary>
    public Task Work => work ??= Task.Run(() => { made = make(); });

    /// <summary>The finished piece, or its maker's own exception; never waits.</summary>
    public T Made
    {
        get
        {
            if (made is not null)
            {
                return made;
            }

            if (work?.Exception?.InnerException is { } failure)
            {
                ExceptionDispatchInfo.Throw(failure);
            }

            throw new InvalidOperationException("content asked for before it was made: wait for it in the build first.");
        }
    }
}
