#!/usr/bin/env python3
"""Reads the board's jewels from a capture of the game's window and picks a swap the board accepts.

Each cell is known by the mean colour of its middle: the jewels are drawn from one picture per colour at one size,
so a colour's cells read alike, and a crate, a chain or an empty cell reads as none of them (a blocked cell). A swap
is offered only where it lines up three or more of a colour, so the board takes it and counts a move.

Usage: board-read.py CAPTURE.ppm X0 Y0 CELL COLUMNS ROWS MODE [STATE]
  X0, Y0: the window pixel of the top left cell's middle; CELL: a cell's size in window pixels.
  MODE: "low" (the lowest swap first), "high" (the highest first, setting off no power piece while it can) or a
        jewel letter (lines of that colour first, then the lowest); colour bombs go first but in "high".
  STATE: a file that remembers the last board and swap: when the board reads as it did before the last swap, the
         board refused it, and it is not offered again on that board.
Prints the board (one letter a cell, small for a power piece, "O" for a colour bomb, "." for a blocked one), then
"X1 Y1 X2 Y2", the swipe's window pixels, or "none"; exits 1 when no swap is found.
"""
import sys

# The mean colour of a jewel's middle (24 x 24 pixels) as the game draws it in the 540 x 960 window; "O" is the colour
# bomb, which swaps with any jewel.
JEWELS = [
    ("G", (0x8E, 0xDB, 0x8C)),  # green
    ("H", (0xE1, 0x79, 0x80)),  # heart
    ("B", (0x6C, 0xAA, 0xE6)),  # blue
    ("Y", (0xE0, 0xBE, 0x64)),  # star
    ("P", (0xF2, 0xA8, 0xDF)),  # pink
    ("p", (0xDE, 0x83, 0xBE)),  # pink bomb
    ("h", (0xD9, 0x64, 0x66)),  # heart bomb
    ("g", (0x78, 0xC2, 0x71)),  # green bomb
    ("O", (0x94, 0x96, 0xA7)),  # colour bomb
]
# The mean colour of four small patches at a cell's corners, clear of a line jewel's arrow: a line jewel reads as its
# colour there. Power pieces (bombs, line jewels) are written in small letters: they match as their colour.
CORNERS = [
    ("g", (0x6F, 0xC6, 0x73)),
    ("h", (0xC1, 0x63, 0x6E)),
    ("b", (0x3A, 0x68, 0xAB)),
    ("y", (0x8B, 0x72, 0x4E)),
    ("p", (0xE2, 0x89, 0xCB)),
]
TOLERANCE = 14
CORNER_TOLERANCE = 14
HALF = 12
CORNER_OFFSET, CORNER_HALF = 10, 4


def read_ppm(path):
    data = open(path, "rb").read()
    fields, i = [], 0
    while len(fields) < 4:
        while data[i:i + 1].isspace():
            i += 1
        if data[i:i + 1] == b"#":
            while data[i:i + 1] != b"\n":
                i += 1
            continue
        j = i
        while not data[j:j + 1].isspace():
            j += 1
        fields.append(data[i:j])
        i = j
    if fields[0] != b"P6" or fields[3] != b"255":
        raise SystemExit("not an 8-bit PPM: " + path)
    return int(fields[1]), int(fields[2]), data[i + 1:]


def mean(width, height, pixels, cx, cy, half):
    total, n = [0, 0, 0], 0
    for y in range(max(cy - half, 0), min(cy + half, height)):
        row = y * width * 3
        for x in range(max(cx - half, 0), min(cx + half, width)):
            o = row + x * 3
            total[0] += pixels[o]
            total[1] += pixels[o + 1]
            total[2] += pixels[o + 2]
            n += 1
    return [t / max(n, 1) for t in total]


def nearest(colour, palette, tolerance):
    for letter, known in palette:
        if max(abs(m - c) for m, c in zip(colour, known)) <= tolerance:
            return letter
    return None


def kind(width, height, pixels, cx, cy):
    middle = nearest(mean(width, height, pixels, cx, cy, HALF), JEWELS, TOLERANCE)
    if middle:
        return middle
    corners = [mean(width, height, pixels, cx + dx, cy + dy, CORNER_HALF)
               for dx in (-CORNER_OFFSET, CORNER_OFFSET) for dy in (-CORNER_OFFSET, CORNER_OFFSET)]
    return nearest([sum(c[i] for c in corners) / 4 for i in range(3)], CORNERS, CORNER_TOLERANCE) or "."


def line_through(grid, r, c):
    """The cells of the longest line of one colour through a cell (empty when under three)."""
    k = grid[r][c].upper()
    if k in ".O":
        return []
    best = []
    for dr, dc in ((0, 1), (1, 0)):
        cells = [(r, c)]
        for sign in (1, -1):
            rr, cc = r + sign * dr, c + sign * dc
            while 0 <= rr < len(grid) and 0 <= cc < len(grid[0]) and grid[rr][cc].upper() == k:
                cells.append((rr, cc))
                rr, cc = rr + sign * dr, cc + sign * dc
        if len(cells) >= 3 and len(cells) > len(best):
            best = cells
    return best


def swaps(grid):
    """Every swap of two neighbouring jewels that lines up three: (cell, cell, colours lined up, the lined-up cells,
    whether a power piece goes off)."""
    rows, cols = len(grid), len(grid[0])
    for r in range(rows):
        for c in range(cols):
            for r2, c2 in ((r, c + 1), (r + 1, c)):
                if r2 >= rows or c2 >= cols:
                    continue
                a, b = grid[r][c], grid[r2][c2]
                if a == "." or b == "." or a.upper() == b.upper():
                    continue
                if "O" in (a, b):
                    # A colour bomb swapped with a jewel takes every jewel of that colour.
                    yield (r, c), (r2, c2), {(a if b == "O" else b).upper(), "O"}, [(r, c), (r2, c2)] * 5, True
                    continue
                grid[r][c], grid[r2][c2] = b, a
                la, lb = line_through(grid, r, c), line_through(grid, r2, c2)
                power = any(grid[y][x].islower() for y, x in la + lb)
                grid[r][c], grid[r2][c2] = a, b
                if la or lb:
                    made = ({b.upper()} if la else set()) | ({a.upper()} if lb else set())
                    yield (r, c), (r2, c2), made, la + lb, power


def main():
    path, x0, y0, cell, cols, rows, mode = sys.argv[1:8]
    state = sys.argv[8] if len(sys.argv) > 8 else None
    x0, y0, cell, cols, rows = float(x0), float(y0), float(cell), int(cols), int(rows)
    width, height, pixels = read_ppm(path)
    grid = [[kind(width, height, pixels, round(x0 + c * cell), round(y0 + r * cell)) for c in range(cols)]
            for r in range(rows)]
    board = "/".join("".join(row) for row in grid)
    print(board)

    refused = set()
    if state:
        try:
            lines = open(state).read().split("\n")
            if lines[0] == board:
                refused = set(lines[1:])
        except OSError:
            pass

    def key(s):
        (r, c), (r2, c2), made, cells, power = s
        low = max(r, r2)
        if mode == "high":
            # Far from the bottom, and setting off nothing that reaches further.
            return (power, max(y for y, _ in cells), -len(cells))
        if mode in "GHBYP":
            return ("O" not in made, mode not in made, -low, -len(cells))
        return ("O" not in made, -low, -len(cells))

    for s in sorted(swaps(grid), key=key):
        (r, c), (r2, c2) = s[0], s[1]
        move = " ".join(str(round(v)) for v in (x0 + c * cell, y0 + r * cell, x0 + c2 * cell, y0 + r2 * cell))
        if move in refused:
            continue
        print(move)
        if state:
            with open(state, "w") as f:
                f.write("\n".join([board, *sorted(refused | {move})]))
        return 0
    print("none")
    return 1


if __name__ == "__main__":
    sys.exit(main())
