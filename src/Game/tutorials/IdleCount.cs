using System.Collections;
using Engine.Routines;

namespace Game.Tutorials;

/// <summary>The wait of an idle hint: the hint shows once a child has been left alone for a few seconds.</summary>
public static class IdleCount
{
    /// <summary>The seconds most hints wait.</summary>
    public const int Seconds = 7;

    /// <summary>
    /// Waits a second at a time and adds one to the count after each second in which <paramref name="counting"/>
    /// holds, until the count reaches <paramref name="mark"/>. The count is read afresh every second, so a touch
    /// that zeroes it starts the wait over.
    /// </summary>
    public static IEnumerator Until(int mark, Func<int> read, Action<int> write, Func<bool> counting)
    {
        while (read() < mark)
        {
            yield return new WaitForSeconds(1f);
            if (counting()) write(read() + 1);
        }
    }
}
