using System.Collections;
using Engine;

/// <summary>File writes off the main thread, watched by a routine.</summary>
public static class AsyncFileIO
{
    /// <summary>
    /// Writes all bytes to <paramref name="filePath"/> on a background task. The bytes go to a temporary
    /// file that is renamed over the target, so an interrupted write never leaves a cut file behind.
    /// A failure ends the task as failed and is reported to no one.
    /// </summary>
    public static Task WriteFileAsync(string filePath, byte[] bytes, bool userOnly = false) =>
        SafeFile.WriteAllBytesAsync(filePath, bytes, userOnly);

    /// <summary>Starts <see cref="WriteFileAsync"/> and ends at the first frame the task is over, failed or not.</summary>
    public static IEnumerator WriteFileAsyncAwaitRoutine(string filePath, byte[] bytes, bool userOnly = false) =>
        AwaitRoutine(WriteFileAsync(filePath, bytes, userOnly));

    /// <summary>
    /// Ends at the first frame at which <paramref name="task"/> is complete; its failure is logged and
    /// swallowed, and <paramref name="onDone"/> (when given) learns whether it succeeded.
    /// </summary>
    public static IEnumerator AwaitRoutine(Task task, Action<bool>? onDone = null)
    {
        while (!task.IsCompleted)
            yield return null;
        if (task.IsFaulted)
            Log.Warning($"[AsyncFileIO] WriteFileAsync: write failed: {task.Exception?.GetBaseException().Message}");
        onDone?.Invoke(task.IsCompletedSuccessfully);
    }
}
