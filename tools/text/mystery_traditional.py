#!/usr/bin/env python3
"""Writes content/data/mystery/traditional.tsv: the Traditional form of every Chinese text of the mystery mode, so
that the host answers a Traditional Chinese player, and the mode's screens show to one, in Traditional characters.

The texts are the Chinese fields of the cases and investigators in content/data/mystery and the Chinese literals of
the host's code, the mystery screens and the valley, each folder with the folders of its parts. Each line is "simplified<TAB>traditional"; line breaks and tabs inside a text are written as \\n
and \\t. Single characters that change come last, each with the form most texts give it, for the parts of an answer
that are made up at play time: each one as the converter writes it alone. Every clause of a text between two stops
also stands on its own line, converted as in its text. Needs the opencc command, as tools/text/traditional.py does.
Run it again after every change to the mystery data or the host's lines."""
import json
import pathlib
import re
import subprocess
import sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from traditional import convert_all, need_opencc, taiwan  # noqa: E402

root = pathlib.Path(__file__).resolve().parents[2]
data = root / "content/data/mystery"
code = [
    root / "src/Kestrova.LocalServer/Mystery",
    root / "src/Kestrova.Rules/Mystery",
    root / "src/Kestrova.Client/Pages/Mystery",
    root / "src/Kestrova.Client/Pages/Explore",
]
CJK = re.compile(r"[\u3400-\u9fff]")
STOPS = set("，。！？；：、（）「」【】《》“”\n")
LITERAL = re.compile(r'"((?:[^"\\\n]|\\.)*)"')


def chinese_fields(value, out):
    if isinstance(value, dict):
        for key, item in value.items():
            if isinstance(item, str) and key.endswith("CN"):
                out.add(item)
            else:
                chinese_fields(item, out)
    elif isinstance(value, list):
        for item in value:
            chinese_fields(item, out)


def literals(folder, out):
    for path in sorted(folder.rglob("*.cs")):
        for match in LITERAL.finditer(path.read_text()):
            text = match.group(1).encode().decode("unicode_escape").encode("latin-1").decode("utf-8")
            out.add(text)


def escape(text):
    return text.replace("\\", "\\\\").replace("\n", "\\n").replace("\t", "\\t")


def main():
    need_opencc()
    texts = set()
    for path in sorted(data.glob("*.json")):
        if path.name != "traditional.tsv":
            chinese_fields(json.loads(path.read_text()), texts)
    for folder in code:
        literals(folder, texts)
    texts = sorted(t for t in texts if CJK.search(t))
    converted = [taiwan("", t) for t in convert_all([t.replace("\n", "\u0002") for t in texts])]
    converted = [t.replace("\u0002", "\n") for t in converted]
    phrases = {}
    for simplified, traditional in zip(texts, converted):
        if len(simplified) != len(traditional):
            sys.exit(f"not converted character by character: {simplified}")
        pieces = [(0, len(simplified))]
        start = 0
        for i, c in enumerate(simplified + "。"):
            if c in STOPS:
                pieces.append((start, i))
                start = i + 1
        for a, b in pieces:
            piece = simplified[a:b].strip()
            if len(piece) > 1 and CJK.search(piece):
                offset = simplified.index(piece, a)
                converted_piece = traditional[offset : offset + len(piece)]
                if piece != converted_piece:
                    phrases.setdefault(piece, converted_piece)
    characters = sorted({c for t in texts for c in t if CJK.match(c)})
    alone = [taiwan("", t) for t in convert_all(characters)]
    chars = [(a, b) for a, b in zip(characters, alone) if a != b and len(b) == 1]
    lines = [f"{escape(a)}\t{escape(b)}\n" for a, b in sorted(phrases.items())]
    lines += [f"{a}\t{b}\n" for a, b in chars]
    (data / "traditional.tsv").write_text("".join(lines))
    print(f"{len(phrases)} texts and clauses, {len(chars)} characters")
    return 0


if __name__ == "__main__":
    sys.exit(main())
