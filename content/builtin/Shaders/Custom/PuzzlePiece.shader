// The graphic's own texture is the shape of the piece; PuzzlePiece says in uv1 where it lies in the whole picture.
uniform sampler2D _Puzzle;
uniform vec4 _Puzzle_ST;

vec4 Shade() { return texture(_Puzzle, uv1.xy * _Puzzle_ST.xy + _Puzzle_ST.zw) * texture(_MainTex, uv) * color; }
