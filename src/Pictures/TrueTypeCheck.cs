/*
 * Decides whether a font can be given to a glyph rasteriser, stopping at the first problem found.
 * Problem hands the bytes to a new Reader, whose Check fills in the table positions, glyph count,
 * index format and line height before any glyph is looked at, because the later steps depend on
 * them. CharacterGlyphs then turns characters into glyph numbers through a CharacterMap, and
 * Nesting and CheckGlyph walk those outlines, calling each other through CheckComposite for glyphs
 * built from parts. A failed test throws BrokenFont from whatever depth it occurs, and Problem
 * turns that into its return value.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Pictures;

/// <summary>
/// Walks the parts of a TrueType file that a glyph rasteriser without bounds checks reads for the
/// given characters: the table directory, head, hhea, hmtx, maxp, the Unicode character maps, loca
/// and each glyph's outline (composites included). Anything that would send such a reader outside the
/// file, into a loop, or into a huge bitmap is reported in words.
/// </summary>
internal static class TrueTypeCheck
{
    // Glyphs bigger than this many line heights would make bitmaps far beyond any text the game shows.
    private const int MaxGlyphLines = 8;

    // Composite glyphs made of composite glyphs: real fonts nest one or two deep.
    private const int MaxNesting = 8;

    /// <summary>What is wrong with the font, as "the font …" would go on; null when it is fine.</summary>
    public static string? Problem(byte[] data, IReadOnlyList<int> characters)
    {
        try
        {
            // The Reader keeps tables and glyph results in its fields, so a new one is made for
            // each font and nothing carries over between calls.
            new Reader(data).Check(characters);
            return null;
        }
        catch (BrokenFont e)
        {
            // Only BrokenFont is turned into an answer; any other exception passes through to the
            // caller.
            return e.Message;
        }
    }

    /// <summary>
    /// Carries a verdict on the font out of nested calls. The message is the tail of a sentence,
    /// such as "has no glyphs", so that the caller can put its own subject in front.
    /// </summary>
    private sealed class BrokenFont : Exception
    {
        public BrokenFont(string message) : base(message) { }
    }

    private sealed class Reader
    {
        private readonly byte[] _d;
        /// <summary>
        /// Positions are absolute offsets into the file. ReadDirectory stores an entry only after
        /// testing that it ends within the file, so Offset + Length fits in an int.
        /// </summary>
        private readonly Dictionary<string, (int Offset, int Length)> _tables = new();
        private int _numGlyphs, _locaFormat, _lineHeight;
        private (int Offset, int Length) _loca, _glyf;
        /// <summary>
        /// Finished glyphs and how deep their parts nest. A part shared by many composites is
        /// walked once, which also keeps the work bounded when composites reuse each other heavily.
        /// </summary>
        private readonly Dictionary<int, int> _nesting = new();
        /// <summary>
        /// Glyphs whose walk has begun but not ended, meaning the chain from the current glyph up
        /// to the one asked for. Meeting one of them again means a cycle.
        /// </summary>
        private readonly HashSet<int> _open = new();

        public Reader(byte[] data) => _d = data;

        public void Check(IReadOnlyList<int> characters)
        {
            ReadDirectory();
            // The minimum lengths passed to Table cover the fixed fields read below it: the last
            // one used in 'head' is the two bytes at 50, inside 54.
            var head = Table("head", 54);
            int unitsPerEm = U16(head.Offset + 18);
            if (unitsPerEm < 16 || unitsPerEm > 16384) Fail($"gives {unitsPerEm} units per em (16 to 16384 are allowed)");
            _locaFormat = S16(head.Offset + 50);
            if (_locaFormat is not (0 or 1)) Fail($"has an unknown glyph index format ({_locaFormat}) in its 'head' table");

            var maxp = Table("maxp", 6);
            _numGlyphs = U16(maxp.Offset + 4);
            if (_numGlyphs == 0) Fail("has no glyphs");

            var hhea = Table("hhea", 36);
            // The descender is normally negative, so subtracting it adds its size: 1900 and -500
            // give 2400. The result must be positive because the size limits for glyphs are
            // multiples of it.
            _lineHeight = S16(hhea.Offset + 4) - S16(hhea.Offset + 6);
            if (_lineHeight <= 0) Fail("gives a line height of 0 (ascender and descender in its 'hhea' table)");
            int longMetrics = U16(hhea.Offset + 34);
            if (longMetrics == 0) Fail("has no horizontal metrics");
            var hmtx = Table("hmtx", 0);
            // The first longMetrics glyphs take 4 bytes each and the rest 2. With 10 glyphs and 3
            // long metrics that is 12 + 14 = 26 bytes. Math.Max covers a font that declares more
            // long metrics than glyphs.
            long hmtxNeeded = 4L * longMetrics + 2L * Math.Max(0, _numGlyphs - longMetrics);
            if (hmtx.Length < hmtxNeeded) Fail($"has a 'hmtx' table of {hmtx.Length} bytes where {_numGlyphs} glyphs need {hmtxNeeded}");

            // Tested before 'glyf' is looked up, so that such a font gets this explanation instead
            // of a bare missing table.
            if (_tables.ContainsKey("CFF ") && !_tables.ContainsKey("glyf")) Fail("has PostScript (CFF) outlines; only TrueType outlines can be used");
            _glyf = Table("glyf", 0);
            _loca = Table("loca", 0);
            // One entry more than there are glyphs, because a glyph ends where the next one
            // starts. 10 glyphs need 22 bytes in the short format and 44 in the long one.
            // LocaEntry relies on this when asked for glyph + 1.
            long locaNeeded = (_numGlyphs + 1L) * (_locaFormat == 0 ? 2 : 4);
            if (_loca.Length < locaNeeded) Fail($"has a 'loca' table of {_loca.Length} bytes where {_numGlyphs} glyphs need {locaNeeded}");

            Nesting(0); // drawn for any character the font lacks
            foreach (var glyph in CharacterGlyphs(characters)) Nesting(glyph);
        }

        private void ReadDirectory()
        {
            if (_d.Length < 12) Fail("is too short to be a font");
            uint tag = U32(0);
            if (tag == 0x74746366) Fail("is a font collection; give a single font"); // 'ttcf'
            if (tag == 0x4F54544F) Fail("has PostScript (CFF) outlines; only TrueType outlines can be used"); // 'OTTO'
            if (tag is not (0x00010000 or 0x74727565)) Fail("is not a TrueType font"); // 'true'
            int count = U16(4);
            if (count == 0) Fail("has no tables");
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                Need(at, 16, "its table directory");
                string name = string.Create(4, _d[at..(at + 4)], (span, b) => { for (int k = 0; k < 4; k++) span[k] = (char)b[k]; });
                // Both values are unsigned 32-bit numbers held as long, so their sum cannot wrap
                // round and slip past the test below. Passing it also makes the casts to int
                // lossless.
                long offset = U32(at + 8), length = U32(at + 12);
                if (offset + length > _d.Length)
                    Fail($"is cut short: its '{name.TrimEnd()}' table runs past the end of the file");
                _tables.TryAdd(name, ((int)offset, (int)length)); // the first of a name is the one readers find
            }
        }

        private (int Offset, int Length) Table(string name, int minLength)
        {
            if (!_tables.TryGetValue(name, out var t)) Fail($"has no '{name}' table");
            if (t.Length < minLength) Fail($"has a '{name}' table of {t.Length} bytes, too short");
            return t;
        }

        // A reader takes the last Unicode character map in the list; that one must be sound and hold the letters.
        private IEnumerable<int> CharacterGlyphs(IReadOnlyList<int> characters)
        {
            var cmap = Table("cmap", 4);
            int count = U16(cmap.Offset + 2);
            Within(cmap, cmap.Offset + 4, 8L * count, "its character map list");
            // Stays -1 until a suitable map is seen. Real offsets come from an unsigned read and
            // cannot be negative, so 0 is still a valid choice. Later matches overwrite earlier
            // ones.
            long chosen = -1;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap.Offset + 4 + 8 * i;
                int platform = U16(rec), encoding = U16(rec + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = U32(rec + 4);
            }
            if (chosen < 0) Fail("has no Unicode character map");
            // Leaves room for the two-byte format number, which the CharacterMap constructor reads
            // first, and keeps the cast of chosen within range.
            if (chosen + 2 > cmap.Length) Fail("has a character map outside its 'cmap' table");
            var map = new CharacterMap(this, cmap, cmap.Offset + (int)chosen);
            var glyphs = new HashSet<int>();
            foreach (int c in characters)
            {
                int glyph = map.Glyph(c);
                if (glyph >= _numGlyphs) Fail($"maps the character U+{c:X4} to glyph {glyph}, but has only {_numGlyphs} glyphs");
                // Glyph 0 is what a map gives for a character it lacks. That is accepted for
                // digits, punctuation and the like, but not for the letters A to Z and a to z.
                if (glyph == 0 && c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') Fail($"has no letter '{(char)c}'");
                glyphs.Add(glyph);
            }
            return glyphs;
        }

        private sealed class CharacterMap
        {
            private readonly Reader _r;
            private readonly int _at, _format;
            private readonly (int Offset, int Length) _cmap;
            private readonly int _segments;
            private readonly uint _groups;

            /// <summary>
            /// Tests the map's whole fixed layout once, so that Glyph can index into it directly.
            /// The one position Glyph has to test itself is the glyph array entry in format 4,
            /// which depends on the character.
            /// </summary>
            public CharacterMap(Reader r, (int Offset, int Length) cmap, int at)
            {
                _r = r;
                _cmap = cmap;
                _at = at;
                _format = r.U16(at);
                switch (_format)
                {
                    case 0:
                        // The length is the map's own claim, so it must fit the table before Glyph
                        // uses it to decide which character codes are covered.
                        r.Within(cmap, at, r.U16Within(cmap, at + 2), "a character map");
                        break;
                    case 6:
                        r.Within(cmap, at, 10 + 2L * r.U16Within(cmap, at + 8), "a character map");
                        break;
                    case 4:
                        r.Within(cmap, at, 14, "a character map");
                        int segX2 = r.U16(at + 6);
                        _segments = segX2 / 2;
                        // Zero must be ruled out before the logarithm below, and an odd value
                        // would not be a whole number of two-byte entries.
                        if (segX2 == 0 || segX2 % 2 != 0) r.Fail("has a damaged character map (format 4 segments)");
                        // Readers binary-search with the stored search values; they must be the true ones.
                        int search = 2 << BitOperations.Log2((uint)_segments);
                        // For 5 segments segX2 is 10, Log2(5) is 2 and search is 2 << 2 = 8; the
                        // stored values must then be 8, 2 and 10 - 8 = 2.
                        if (r.U16(at + 8) != search || r.U16(at + 10) != BitOperations.Log2((uint)search / 2) || r.U16(at + 12) != segX2 - search)
                            r.Fail("has a damaged character map (format 4 search values)");
                        // 16 is the 14-byte header plus two bytes between the end codes and the
                        // start codes; each segment has four two-byte values, hence 8.
                        r.Within(cmap, at, 16 + 8L * _segments, "a character map");
                        // Glyph stops at the first segment whose end reaches the character, which
                        // is only right when the ends do not decrease.
                        for (int s = 1; s < _segments; s++)
                            if (r.U16(at + 14 + 2 * s) < r.U16(at + 12 + 2 * s)) r.Fail("has a damaged character map (format 4 segments out of order)");
                        break;
                    case 12 or 13:
                        r.Within(cmap, at, 16, "a character map");
                        _groups = r.U32(at + 12);
                        r.Within(cmap, at, 16 + 12L * _groups, "a character map");
                        // Compares each group's first character with the last character of the
                        // group before: stepping back 8 bytes from a start lands on the previous
                        // end. Groups may therefore neither overlap nor touch the same character.
                        // The casts to int hold because the groups were just shown to fit in the
                        // table.
                        for (uint g = 1; g < _groups; g++)
                            if (r.U32(at + 16 + 12 * (int)g) <= r.U32(at + 16 + 12 * (int)g - 8)) r.Fail("has a damaged character map (groups out of order)");
                        break;
                    default:
                        r.Fail($"has a character map of format {_format}, which cannot be read");
                        break;
                }
            }

            public int Glyph(int c)
            {
                switch (_format)
                {
                    case 0:
                        // The 6 header bytes count towards the stored length, so a length of 262
                        // covers the codes 0 to 255.
                        return c < _r.U16(_at + 2) - 6 ? _r._d[_at + 6 + c] : 0;
                    case 6:
                        int first = _r.U16(_at + 6), count = _r.U16(_at + 8);
                        return c >= first && c < first + count ? _r.U16(_at + 10 + 2 * (c - first)) : 0;
                    case 4:
                        if (c > 0xFFFF) return 0;
                        int ends = _at + 14, starts = ends + 2 * _segments + 2, deltas = starts + 2 * _segments, ranges = deltas + 2 * _segments;
                        for (int s = 0; s < _segments; s++)
                        {
                            // The first segment ending at or after c is the only one that can hold
                            // it; if that one starts later, c lies in a gap and has no glyph.
                            if (_r.U16(ends + 2 * s) < c) continue;
                            int start = _r.U16(starts + 2 * s);
                            if (c < start) return 0;
                            int rangeOffset = _r.U16(ranges + 2 * s);
                            // The sum wraps at 16 bits, as the mask shows: character 65 with delta
                            // -29 gives glyph 36, and a negative sum comes round to a high number.
                            if (rangeOffset == 0) return (c + _r.S16(deltas + 2 * s)) & 0xFFFF;
                            // The offset counts from its own place in the ranges array, not from
                            // the start of the map. For segment 1, offset 4 and the fourth
                            // character of the segment this is ranges + 2 + 4 + 6.
                            long at = ranges + 2L * s + rangeOffset + 2L * (c - start);
                            _r.Within(_cmap, (int)Math.Min(at, int.MaxValue - 2), 2, "a character map");
                            int glyph = _r.U16((int)at);
                            // Readers differ on whether the delta applies here; both readings must be glyphs.
                            if (glyph >= _r._numGlyphs) return glyph;
                            // Zero means no glyph and must stay zero, so the delta is not added to
                            // it. The caller compares the returned number with the glyph count.
                            return glyph == 0 ? 0 : (glyph + _r.S16(deltas + 2 * s)) & 0xFFFF;
                        }
                        return 0;
                    default:
                        for (int g = 0; g < _groups; g++)
                        {
                            int rec = _at + 16 + 12 * g;
                            uint start = _r.U32(rec), end = _r.U32(rec + 4), glyph = _r.U32(rec + 8);
                            if (c < start || c > end) continue;
                            // Format 12 counts up through the group, format 13 gives the whole
                            // group one glyph. The sum is made in long and capped, so an oversized
                            // number still fails the caller's test instead of turning negative.
                            long id = _format == 12 ? glyph + (c - start) : glyph;
                            return (int)Math.Min(id, int.MaxValue);
                        }
                        return 0;
                }
            }
        }

        /// <summary>Checks the glyph and the parts it is made of; how deep its parts nest (0 for a plain outline).</summary>
        private int Nesting(int glyph)
        {
            // Looked up before the cycle test: a finished part met again through another composite
            // is ordinary sharing.
            if (_nesting.TryGetValue(glyph, out var known)) return known;
            if (!_open.Add(glyph)) Fail($"has a composite glyph ({glyph}) that contains itself");
            int nesting = CheckGlyph(glyph);
            // A composite of plain outlines counts as 1, so 8 levels pass and 9 are refused.
            if (nesting > MaxNesting) Fail($"has a composite glyph ({glyph}) that nests {nesting} deep");
            _open.Remove(glyph);
            _nesting[glyph] = nesting;
            return nesting;
        }

        private int CheckGlyph(int glyph)
        {
            // Part numbers inside composites come straight from the file, so this has to come
            // before LocaEntry uses the number as an index.
            if (glyph >= _numGlyphs) Fail($"refers to glyph {glyph}, but has only {_numGlyphs} glyphs");
            long start = LocaEntry(glyph), end = LocaEntry(glyph + 1);
            if (start > end || end > _glyf.Length) Fail($"has glyph {glyph} outside its 'glyf' table");
            if (start == end) return 0; // no outline (a space)
            int at = _glyf.Offset + (int)start, stop = _glyf.Offset + (int)end;
            if (stop - at < 10) Fail($"has glyph {glyph} cut short");
            int contours = S16(at);
            int xMin = S16(at + 2), yMin = S16(at + 4), xMax = S16(at + 6), yMax = S16(at + 8);
            long limit = (long)MaxGlyphLines * _lineHeight;
            if (xMax < xMin || yMax < yMin || xMax - xMin > limit || yMax - yMin > limit)
                Fail($"has glyph {glyph} with a box of {xMax - xMin} x {yMax - yMin} units, for lines {_lineHeight} units high");
            // Points are held to the glyph's box widened by the limit on every side, not to the
            // box itself. A glyph with 0 contours gets neither this walk nor the composite one.
            if (contours > 0) CheckOutline(glyph, at, stop, contours, (xMin - limit, yMin - limit, xMax + limit, yMax + limit));
            return contours < 0 ? CheckComposite(glyph, at + 10, stop, limit) : 0;
        }

        /// <summary>
        /// The short format stores half the offset, so a stored 150 means byte 300 of 'glyf'.
        /// </summary>
        private long LocaEntry(int index) =>
            _locaFormat == 0 ? 2L * U16(_loca.Offset + 2 * index) : U32(_loca.Offset + 4 * index);

        private void CheckOutline(int glyph, int at, int stop, int contours, (long X0, long Y0, long X1, long Y1) box)
        {
            int p = at + 10;
            // The extra 2 bytes are the instruction length that follows the contour ends.
            InGlyph(glyph, p, 2L * contours + 2, stop);
            int last = -1;
            for (int i = 0; i < contours; i++)
            {
                int endPoint = U16(p + 2 * i);
                // Ends must rise strictly, which makes the last one the highest point number and
                // lets points be taken from it.
                if (endPoint <= last) Fail($"has glyph {glyph} with contours out of order");
                last = endPoint;
            }
            int points = last + 1;
            p += 2 * contours;
            int instructions = U16(p);
            p += 2 + instructions;
            InGlyph(glyph, p, 0, stop);

            var flags = new byte[points];
            for (int i = 0; i < points;)
            {
                InGlyph(glyph, p, 1, stop);
                byte f = _d[p++];
                int repeat = 1;
                if ((f & 8) != 0)
                {
                    InGlyph(glyph, p, 1, stop);
                    // The byte after the flag counts extra copies: 3 means four points share the
                    // flag. Copies beyond the last point are dropped by the loop below.
                    repeat += _d[p++];
                }
                for (int k = 0; k < repeat && i < points; k++) flags[i++] = f;
            }
            // Coordinates are deltas; no point may land far outside the glyph's own box.
            foreach (bool isX in new[] { true, false })
            {
                int value = 0;
                for (int i = 0; i < points; i++)
                {
                    byte f = flags[i];
                    // The second bit has two meanings. For a one-byte delta it gives the sign, set
                    // for plus; without the short bit it says the coordinate is unchanged and
                    // takes no bytes.
                    bool shortForm = (f & (isX ? 2 : 4)) != 0, same = (f & (isX ? 16 : 32)) != 0;
                    if (shortForm)
                    {
                        InGlyph(glyph, p, 1, stop);
                        value += same ? _d[p] : -_d[p];
                        p++;
                    }
                    else if (!same)
                    {
                        InGlyph(glyph, p, 2, stop);
                        value += S16(p);
                        p += 2;
                    }
                    // Tested after every point, so the running value cannot build up towards an
                    // overflow.
                    long lo = isX ? box.X0 : box.Y0, hi = isX ? box.X1 : box.Y1;
                    if (value < lo || value > hi) Fail($"has glyph {glyph} with points far outside its box");
                }
            }
        }

        /// <summary>
        /// Walks the list of parts and returns one more than the deepest of them. Each round moves
        /// p forward by at least 6 bytes and p may not pass stop, so a list that never clears its
        /// "more" bit still ends.
        /// </summary>
        private int CheckComposite(int glyph, int p, int stop, long limit)
        {
            int deepest = 0;
            bool more = true;
            while (more)
            {
                InGlyph(glyph, p, 4, stop);
                int flags = U16(p), part = U16(p + 2);
                p += 4;
                if ((flags & 2) == 0) Fail($"has glyph {glyph} placing its parts by matching points, which cannot be drawn");
                int argBytes = (flags & 1) != 0 ? 4 : 2;
                InGlyph(glyph, p, argBytes, stop);
                // Offsets are signed in both sizes: the byte 0xFE moves the part by -2, not by
                // 254.
                int dx = argBytes == 4 ? S16(p) : (sbyte)_d[p], dy = argBytes == 4 ? S16(p + 2) : (sbyte)_d[p + 1];
                p += argBytes;
                if (Math.Abs(dx) > limit || Math.Abs(dy) > limit) Fail($"has glyph {glyph} with a part placed far outside it");
                // Steps over the part's scale: one, two or four values of two bytes. Its numbers
                // are not examined, only that they lie inside the glyph.
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                InGlyph(glyph, p, 0, stop);
                more = (flags & 0x20) != 0;
                deepest = Math.Max(deepest, Nesting(part) + 1);
            }
            return deepest;
        }

        private void InGlyph(int glyph, int at, long count, int stop)
        {
            // The position is added to a long, so a large count cannot wrap. A count of 0 asks
            // only that the position has not passed the end.
            if (at + count > stop) Fail($"has glyph {glyph} cut short");
        }

        private void Within((int Offset, int Length) table, int at, long count, string what)
        {
            if (at < table.Offset || at + count > (long)table.Offset + table.Length) Fail($"has {what} that runs outside its table");
        }

        private int U16Within((int Offset, int Length) table, int at)
        {
            Within(table, at, 2, "a character map");
            return U16(at);
        }

        /// <summary>
        /// The bound behind U16, S16 and U32: a read past the end of the file becomes a BrokenFont
        /// instead of an index exception.
        /// </summary>
        private void Need(int at, long count, string what)
        {
            if (at < 0 || at + count > _d.Length) Fail($"is cut short inside {what}");
        }

        private int U16(int at)
        {
            Need(at, 2, "a table");
            return BinaryPrimitives.ReadUInt16BigEndian(_d.AsSpan(at));
        }

        private int S16(int at)
        {
            Need(at, 2, "a table");
            return BinaryPrimitives.ReadInt16BigEndian(_d.AsSpan(at));
        }

        private uint U32(int at)
        {
            Need(at, 4, "a table");
            return BinaryPrimitives.ReadUInt32BigEndian(_d.AsSpan(at));
        }

        /// <summary>
        /// The attribute only informs nullable analysis; the compiler still treats the code after a
        /// call as reachable, so a switch section ending in Fail needs its break.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void Fail(string message) => throw new BrokenFont(message);
    }
}
