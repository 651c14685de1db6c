using System.Text;

namespace MergeFront.Desktop;

/// <summary>
/// The console's output passes through to where it went before; the last lines are kept for a crash
/// log. Both stdout and stderr share one tail, so it holds them in the order they were written.
/// </summary>
public sealed class OutputTail
{
    public const int Lines = 40;

    private readonly object _gate = new();
    private readonly Queue<string> _lines = new();
    private readonly StringBuilder _partial = new();

    /// <summary>Routes stdout and stderr through a tail and returns it.</summary>
    public static OutputTail Install()
    {
        var tail = new OutputTail();
        Console.SetOut(TextWriter.Synchronized(new Tee(Console.Out, tail)));
        Console.SetError(TextWriter.Synchronized(new Tee(Console.Error, tail)));
        return tail;
    }

    /// <summary>The last lines written, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_gate)
        {
            var all = new List<string>(_lines);
            if (_partial.Length > 0) all.Add(_partial.ToString());
            return all.ToArray();
        }
    }

    public void Add(char c)
    {
        lock (_gate)
        {
            if (c == '\n')
            {
                _lines.Enqueue(_partial.ToString());
                _partial.Clear();
                while (_lines.Count > Lines) _lines.Dequeue();
            }
            else if (c != '\r')
            {
                _partial.Append(c);
            }
        }
    }

    private sealed class Tee(TextWriter inner, OutputTail tail) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            inner.Write(value);
            tail.Add(value);
        }

        public override void Write(string? value)
        {
            inner.Write(value);
            if (value == null) return;
            foreach (char c in value) tail.Add(c);
        }

        public override void WriteLine(string? value)
        {
            Write(value);
            Write('\n');
        }

        public override void Flush() => inner.Flush();
    }
}
