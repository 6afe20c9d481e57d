// The graphic's own texture is the shape of the piece; PuzzlePiece says in uv1 where it lies in the whole picture.
uniform sampler2D _Picture;
uniform vec4 _Picture_ST;

vec4 Shade() { return texture(_Picture, uv1.xy * _Picture_ST.xy + _Picture_ST.zw) * texture(_MainTex, uv) * color; }
