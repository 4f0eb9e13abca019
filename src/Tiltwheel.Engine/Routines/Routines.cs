/*
 * Iterators that hand wait objects to whatever steps them and call the action between waits, so
 * nothing runs until the iterator is stepped.
 */
using System.Collections;

namespace Tiltwheel.Engine;

/// <summary>Building blocks for delayed and repeated calls.</summary>
public static class Routines
{
    public static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    public static IEnumerator InvokeEvery(Action action, float delay, float rate)
    {
        var wait = new WaitForSeconds(rate);
        yield return new WaitForSeconds(delay);
        // No exit of its own; with delay 2 and rate 5, calls fall due near 2, 7 and 12 seconds.
        while (true)
        {
            action();
            yield return wait;
        }
    }
}
